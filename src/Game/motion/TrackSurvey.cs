using System.Runtime.CompilerServices;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The track ahead as the planner sees it: the obstacle volumes and coins of a stretch of the
/// run, read from the physics world's live colliders and sorted by where they start. Reading
/// every collider's box is the costly part, so it is done once per stretch, not every frame;
/// the track is laid out far ahead of the runner and never moves.
/// </summary>
internal sealed class TrackSurvey
{
    public const int MaxShapes = 1024;
    public const int MaxCoins = 512;
    public const int MaxHurdles = 128;
    public const int MaxPowerUps = 8;
    private const int MaxWalls = 64;

    // Walls and floors of the platforms stand outside this or below the runner's feet.
    private const float TrackHalfWidth = 15f;

    public readonly Shape[] Shapes = new Shape[MaxShapes];

    /// <summary>The barricades by where they start, with their lane: what a jump or a roll is for.</summary>
    public readonly Hurdle[] Hurdles = new Hurdle[MaxHurdles];
    public readonly CoinSpot[] Coins = new CoinSpot[MaxCoins];

    /// <summary>Power-ups lying on the track, by lane: worth a change of lane where one is safe.</summary>
    public readonly CoinSpot[] PowerUps = new CoinSpot[MaxPowerUps];

    public int PowerUpCount { get; private set; }

    public int ShapeCount { get; private set; }
    public int CoinCount { get; private set; }
    public int HurdleCount { get; private set; }

    // Per lane, the faces of trains met at ground level with no ramp or car before them: where
    // a runner on the ground must have left the lane.
    private readonly float[][] _walls = [new float[MaxWalls], new float[MaxWalls], new float[MaxWalls]];
    private readonly int[] _wallCount = new int[3];

    /// <summary>Where the stretch read last ends.</summary>
    public float ToZ { get; private set; } = float.NegativeInfinity;

    public void Clear()
    {
        ShapeCount = 0;
        CoinCount = 0;
        HurdleCount = 0;
        PowerUpCount = 0;
        ToZ = float.NegativeInfinity;
    }

    /// <summary>
    /// Reads every live obstacle and coin overlapping [<paramref name="fromZ"/>, <paramref name="toZ"/>];
    /// coins under <paramref name="collector"/> are taken already.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Read(PhysicsWorld physics, float[] lanes, float fromZ, float toZ, Transform? collector, float flyingHeight)
    {
        Begin(toZ);
        for (var i = 0; i < physics.ColliderCount; i++)
        {
            var c = physics.GetCollider(i);
            if (c.IsTrigger && c.Tag == TrackTemplates.CoinTag)
            {
                AddCoin(c, lanes, fromZ, toZ, collector, flyingHeight);
                continue;
            }
            if (c.IsTrigger && IsPowerUp(c.Tag))
            {
                AddPowerUp(c, lanes, fromZ, toZ);
                continue;
            }
            if (!TryClassify(c, out var kind, out var hurdle)) continue;
            var b = c.Bounds;
            if (b.Max.Z < fromZ || b.Min.Z > toZ) continue;
            if (kind is ShapeKind.Solid or ShapeKind.Ramp && (b.Max.Y <= 0.01f || b.Min.X < -TrackHalfWidth || b.Max.X > TrackHalfWidth)) continue;
            if (!Add(b, kind, hurdle, lanes)) break;
        }
        End(lanes);
    }

    /// <summary>What a collider of the track is to the runner; false for one that does nothing to it.</summary>
    /// <param name="hurdle">A barricade: jumped (small) or rolled under (large).</param>
    public static bool TryClassify(Collider c, out ShapeKind kind, out bool hurdle)
    {
        hurdle = false;
        kind = ShapeKind.Solid;
        if (!c.IsTrigger)
        {
            if (c is RampCollider) kind = ShapeKind.Ramp;
            return true;
        }
        var tag = c.Tag;
        if (tag == TrackTemplates.TrainTag) kind = ShapeKind.Deadly;
        else if (tag == TrackTemplates.SmallBarricadeTag) { kind = ShapeKind.Deadly; hurdle = true; }
        else if (tag == TrackTemplates.LargeBarricadeTag) { kind = ShapeKind.DeadlyUnlessRolling; hurdle = true; }
        else if (tag == TrackTemplates.SideTag) kind = ShapeKind.Side;
        else return false;
        return true;
    }

    /// <summary>Starts a new stretch that ends at <paramref name="toZ"/>: shapes and coins are added, then <see cref="End"/> is called.</summary>
    public void Begin(float toZ)
    {
        Clear();
        ToZ = toZ;
    }

    /// <summary>Adds a box of the track; false when the survey is full.</summary>
    public bool Add(in Bounds b, ShapeKind kind, bool hurdle, float[] lanes)
    {
        if (hurdle && HurdleCount < MaxHurdles)
        {
            Hurdles[HurdleCount++] = new Hurdle
            {
                Z = b.Min.Z,
                Lane = (byte)NearestLane(lanes, b.Center.X),
                Large = kind == ShapeKind.DeadlyUnlessRolling,
            };
        }
        if (ShapeCount == MaxShapes) return false;
        Shapes[ShapeCount++] = new Shape { Box = b, Kind = kind };
        return true;
    }

    /// <summary>Sorts what was added and finds the walls in each lane.</summary>
    public void End(float[] lanes)
    {
        SortShapes();
        SortCoins();
        FindWalls(lanes);
    }

    /// <summary>The nearest wall at or after <paramref name="z"/> in the lane, or +infinity.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float NextWall(int lane, float z)
    {
        var walls = _walls[lane];
        for (var i = 0; i < _wallCount[lane]; i++)
            if (walls[i] >= z) return walls[i];
        return float.PositiveInfinity;
    }

    private void FindWalls(float[] lanes)
    {
        _wallCount[0] = _wallCount[1] = _wallCount[2] = 0;
        for (var i = 0; i < ShapeCount; i++)
        {
            ref readonly var front = ref Shapes[i];
            // A train's front: deadly, from the ground to below the roof.
            if (front.Kind != ShapeKind.Deadly || front.Box.Min.Y > 0.5f || front.Box.Max.Y < TrackDimensions.SmallBarricadeHeight + 0.5f || front.Box.Max.Y > TrackDimensions.TrainHeight - 1f) continue;
            var lane = NearestLane(lanes, front.Box.Center.X);
            var face = front.Box.Min.Z + TrackDimensions.FrontReach;
            if (IsCovered(lanes, lane, face) || _wallCount[lane] == MaxWalls) continue;
            _walls[lane][_wallCount[lane]++] = face;
        }
    }

    // A ramp or a car ends where this face begins, so the face is under a roof.
    private bool IsCovered(float[] lanes, int lane, float face)
    {
        for (var i = 0; i < ShapeCount; i++)
        {
            ref readonly var s = ref Shapes[i];
            if (s.Kind is not (ShapeKind.Solid or ShapeKind.Ramp) || s.Box.Max.Y < TrackDimensions.TrainHeight - 1f) continue;
            if (MathF.Abs(s.Box.Max.Z - face) < 0.5f && NearestLane(lanes, s.Box.Center.X) == lane) return true;
        }
        return false;
    }

    private void AddCoin(Collider c, float[] lanes, float fromZ, float toZ, Transform? collector, float flyingHeight)
    {
        if (CoinCount == MaxCoins || c.Transform.Parent == collector && collector is not null) return;
        var b = c.Bounds;
        if (b.Center.Z < fromZ || b.Center.Z > toZ) return;
        Coins[CoinCount++] = new CoinSpot
        {
            Z = b.Center.Z,
            Lane = (byte)NearestLane(lanes, b.Center.X),
            High = b.Min.Y > flyingHeight * 0.5f,
        };
    }

    /// <summary>The first shape that starts at or after <paramref name="z"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int FirstStartingAt(float z)
    {
        int lo = 0, hi = ShapeCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Shapes[mid].Box.Min.Z < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>A barricade of the kind starts in the lane within [<paramref name="fromZ"/>, <paramref name="toZ"/>].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool HasHurdle(int lane, bool large, float fromZ, float toZ)
    {
        for (var i = 0; i < HurdleCount; i++)
        {
            ref readonly var h = ref Hurdles[i];
            if (h.Lane == lane && h.Large == large && h.Z >= fromZ && h.Z <= toZ) return true;
        }
        return false;
    }

    private static bool IsPowerUp(string tag) =>
        tag == TrackTemplates.JetpackTag || tag == TrackTemplates.MagnetTag || tag == TrackTemplates.BadBoneTag;

    private void AddPowerUp(Collider c, float[] lanes, float fromZ, float toZ)
    {
        var b = c.Bounds;
        if (PowerUpCount == MaxPowerUps || b.Center.Z < fromZ || b.Center.Z > toZ) return;
        PowerUps[PowerUpCount++] = new CoinSpot { Z = b.Center.Z, Lane = (byte)NearestLane(lanes, b.Center.X) };
    }

    /// <summary>Whether a power-up lies in the lane within [<paramref name="fromZ"/>, <paramref name="toZ"/>].</summary>
    public bool HasPowerUp(int lane, float fromZ, float toZ)
    {
        for (var i = 0; i < PowerUpCount; i++)
        {
            ref readonly var p = ref PowerUps[i];
            if (p.Lane == lane && p.Z >= fromZ && p.Z <= toZ) return true;
        }
        return false;
    }

    /// <summary>Coins in the lane within [<paramref name="fromZ"/>, <paramref name="toZ"/>], on the track or at flying height.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int CoinsIn(int lane, float fromZ, float toZ, bool high)
    {
        int lo = 0, hi = CoinCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Coins[mid].Z < fromZ) lo = mid + 1;
            else hi = mid;
        }
        var n = 0;
        for (var i = lo; i < CoinCount && Coins[i].Z <= toZ; i++)
            if (Coins[i].Lane == lane && Coins[i].High == high) n++;
        return n;
    }

    public static int NearestLane(float[] lanes, float x)
    {
        var best = 0;
        for (var i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - x) < MathF.Abs(lanes[best] - x)) best = i;
        return best;
    }

    // Insertion sorts: the colliders come in a nearly fixed order, and a comparer would be an object.
    private void SortShapes()
    {
        for (var i = 1; i < ShapeCount; i++)
        {
            var s = Shapes[i];
            var j = i - 1;
            while (j >= 0 && Shapes[j].Box.Min.Z > s.Box.Min.Z)
            {
                Shapes[j + 1] = Shapes[j];
                j--;
            }
            Shapes[j + 1] = s;
        }
    }

    private void SortCoins()
    {
        for (var i = 1; i < CoinCount; i++)
        {
            var coin = Coins[i];
            var j = i - 1;
            while (j >= 0 && Coins[j].Z > coin.Z)
            {
                Coins[j + 1] = Coins[j];
                j--;
            }
            Coins[j + 1] = coin;
        }
    }
}
