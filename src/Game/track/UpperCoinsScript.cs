using System.Collections;
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Lays the jetpack's trail of coins at flying height, zigzagging every ten coins.</summary>
public sealed class UpperCoinsScript : Behaviour
{
    public static UpperCoinsScript? instance => SingleInstance<UpperCoinsScript>.Current;

    private const int CoinsPerLane = 10;
    private const float TrailLead = 100f;

    private readonly RoutinePool<CoinTrail> _trails = new();

    protected override void Awake() => SingleInstance<UpperCoinsScript>.Record(this);

    /// <summary>
    /// Lays one trail, one coin per wait, starting ahead of the runner in its lane. The trail is a
    /// pooled routine, so a pick-up lays one without allocating.
    /// </summary>
    public IEnumerator CreateJetpackCoins()
    {
        var trail = _trails.Take();
        trail.Script = this;
        return trail;
    }

    /// <summary>The next trail x: the centre lane from a side lane, a random side lane from x = 0.</summary>
    // Named so on purpose, in lower camel case.
    public float getCoinXPos(float pos)
    {
        var lanes = GameManager.instance!.lanePositions;
        if (pos != 0f) return lanes[1];
        return Random.Range(0, 2) == 0 ? lanes[0] : lanes[2];
    }

    /// <summary>The steps of one trail: where it starts is taken at its first step, as the runner stands then.</summary>
    private sealed class CoinTrail : ReusableRoutine
    {
        private static readonly WaitForSeconds BetweenCoins = new(0.01f);

        public UpperCoinsScript Script = null!;
        private GameManager? _manager;
        private ObjectPooling? _pool;
        private bool _begun;
        private int _count;
        private float _xPos;

        // Along the track from where the world began, so a move of the origin mid-trail does not bend it.
        private double _distance;

        protected override void OnRestart()
        {
            _begun = false;
            _count = 0;
            _manager = null;
            _pool = null;
        }

        public override bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                _manager = GameManager.instance!;
                var runner = PlayerScript.instance!;
                _pool = ObjectPoolingManager.instance?.coinPool ?? throw new InvalidOperationException("The coin trail needs the scene's coin pool.");
                _xPos = _manager.lanePositions[runner.currentLane];
                _distance = FloatingOrigin.DistanceOf(runner.Transform) + TrailLead;
            }
            var manager = _manager!;
            if (_count >= manager.numberOfUpperCoins) return false;
            _count++;
            if (_count % CoinsPerLane == 0) _xPos = Script.getCoinXPos(_xPos);
            _distance += manager.gapBetweenCoins;
            var coin = _pool!.GetObject();
            coin.Transform.Position = new Vector3(_xPos, manager.jetPackHeight, (float)(_distance - Script.World.OriginZ));
            coin.SetActive(true);
            Current = BetweenCoins;
            return true;
        }
    }
}
