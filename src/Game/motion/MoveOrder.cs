using System.Runtime.CompilerServices;

namespace LaneRunner.Game;

/// <summary>
/// The order in which the search tries the moves from a state, packed in an int (three bits a
/// move). A good first guess keeps the search short and the route natural: a runner on the
/// ground meeting a barricade jumps or rolls in good time, not at the last frame; one with a
/// wall close ahead in its lane heads for the lanes whose walls are further; one with no wall
/// near and no coins ahead heads for a neighbour's coins, and so does a flying one for the
/// jetpack's trail; a power-up ahead draws it more strongly still. Otherwise plain running comes first.
/// The search still proves safe whatever it takes.
/// </summary>
internal sealed class MoveOrder(MotionModel model)
{
    public const int Count = 5;

    // Seconds ahead at which a wall in the lane makes a lane change the first thing tried: room
    // for two changes (a third of a second each) and the slide clear of the train's front.
    private const float EscapeTime = 1.8f;

    // Where a barricade ahead makes a jump or a roll the first thing tried: from about the
    // middle of the stretch from which a jump clears the board, or a roll lasts past the bar,
    // so a frame longer or shorter than foreseen does not matter; later only if the runner
    // came to the lane late.
    private const float JumpFrom = 9f, JumpTo = 18f, RollFrom = 0f, RollTo = 17f;

    // How far ahead (in seconds) coins draw the runner into a neighbouring lane, and how far
    // from a barricade there a change must begin (the change, then the jump or roll in good time).
    private const float CoinTime = 0.8f, HurdleClear = 40f;

    // How far ahead (in seconds) a power-up draws the runner: further than coins, for it is worth more.
    private const float PowerUpTime = 1.6f;

    // Walls beyond this are all as good as none.
    private const float Clear = 1000f;

    private static readonly int Usual = Pack(Move.Run, Move.Left, Move.Right, Move.Jump, Move.Roll);

    public static Move At(int order, int index) => (Move)(order >> (3 * index) & 7);

    /// <summary>The order from <paramref name="s"/>, with <paramref name="first"/> (unless Run) ahead of all.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int For(in Motion s, Move first)
    {
        if (first != Move.Run) return Ahead(Usual, first);
        var track = model.Track;
        var lanes = model.Tuning.Lanes;
        var settled = s.X == lanes[s.Lane];
        var coinReach = CoinTime * s.Vz;
        if (s.Jet > 0) return settled ? TowardCoins(s, coinReach, high: true, 0f) : Usual;
        if (s.Y > 1f) return Usual;
        if (s.Grounded && track.HasHurdle(s.Lane, large: false, s.Z + JumpFrom, s.Z + JumpTo)) return Ahead(Usual, Move.Jump);
        if (s.Grounded && s.Roll == 0 && track.HasHurdle(s.Lane, large: true, s.Z + RollFrom, s.Z + RollTo)) return Ahead(Usual, Move.Roll);

        var escapeReach = EscapeTime * s.Vz;
        var here = Wall(s.Lane, s.Z);
        if (here - s.Z <= escapeReach)
        {
            // Each side by the furthest wall that way; the better side first, a side no better than here not at all.
            var left = s.Lane > 0 ? Wall(s.Lane - 1, s.Z) : 0f;
            if (s.Lane > 1) left = MathF.Max(left, Wall(s.Lane - 2, s.Z));
            var right = s.Lane < 2 ? Wall(s.Lane + 1, s.Z) : 0f;
            if (s.Lane < 1) right = MathF.Max(right, Wall(s.Lane + 2, s.Z));
            bool goLeft = left > here + 1f, goRight = right > here + 1f;
            if (goLeft && goRight)
                return right >= left ? Ahead(Ahead(Usual, Move.Left), Move.Right) : Ahead(Ahead(Usual, Move.Right), Move.Left);
            return goRight ? Ahead(Usual, Move.Right) : goLeft ? Ahead(Usual, Move.Left) : Usual;
        }
        return settled ? TowardCoins(s, coinReach, high: false, escapeReach + coinReach) : Usual;
    }

    // With no coins ahead in its own lane (in flight: fewer than a neighbour has), the runner
    // heads for the neighbour with the most coins a little further on: on the track not into
    // a wall soon, nor onto a barricade before the change is over.
    private int TowardCoins(in Motion s, float reach, bool high, float wallRoom)
    {
        var track = model.Track;
        // The trail zigzags from lane to lane and is worth leaving for its next stretch.
        if (!high)
        {
            // A power-up is worth more than any row of coins: stay for one ahead, or go for a neighbour's.
            if (track.HasPowerUp(s.Lane, s.Z, s.Z + PowerUpTime * s.Vz)) return Usual;
            var power = TowardPowerUp(s, wallRoom);
            if (power != Move.Run) return Ahead(Usual, power);
        }
        var most = track.CoinsIn(s.Lane, s.Z, s.Z + reach, high);
        if (most > 0 && !high) return Usual;
        var toward = Move.Run;
        for (var lane = s.Lane - 1; lane <= s.Lane + 1; lane += 2)
        {
            if (lane is < 0 or > 2) continue;
            if (!high && !Safe(s, lane, wallRoom)) continue;
            var coins = track.CoinsIn(lane, s.Z + reach * 0.4f, s.Z + reach, high);
            if (coins <= most) continue;
            most = coins;
            toward = lane < s.Lane ? Move.Left : Move.Right;
        }
        return toward == Move.Run ? Usual : Ahead(Usual, toward);
    }

    private Move TowardPowerUp(in Motion s, float wallRoom)
    {
        var track = model.Track;
        for (var lane = s.Lane - 1; lane <= s.Lane + 1; lane += 2)
        {
            if (lane is < 0 or > 2 || !Safe(s, lane, wallRoom)) continue;
            if (track.HasPowerUp(lane, s.Z + HurdleClear * 0.5f, s.Z + PowerUpTime * s.Vz)) return lane < s.Lane ? Move.Left : Move.Right;
        }
        return Move.Run;
    }

    // On the track, a neighbour is worth heading for only with no wall soon and no barricade before the change is over.
    private bool Safe(in Motion s, int lane, float wallRoom)
    {
        var track = model.Track;
        return Wall(lane, s.Z) - s.Z > wallRoom
            && !track.HasHurdle(lane, large: false, s.Z, s.Z + HurdleClear) && !track.HasHurdle(lane, large: true, s.Z, s.Z + HurdleClear);
    }

    private float Wall(int lane, float z) => MathF.Min(model.Track.NextWall(lane, z), z + Clear);

    // The order with one move taken out and put in front.
    private static int Ahead(int order, Move move)
    {
        var packed = (int)move;
        var at = 1;
        for (var i = 0; i < Count; i++)
        {
            var m = At(order, i);
            if (m == move) continue;
            packed |= (int)m << (3 * at++);
        }
        return packed;
    }

    private static int Pack(Move a, Move b, Move c, Move d, Move e) =>
        (int)a | (int)b << 3 | (int)c << 6 | (int)d << 9 | (int)e << 12;
}
