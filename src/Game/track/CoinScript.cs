using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A coin: spins in place and, once the magnet's collecting volume reaches it, flies to the runner.</summary>
public sealed class CoinScript : Behaviour
{
    public const string CollectorTag = "CoinCollector";

    public int rotationSpeed;
    public GameObject? coinRenderer;
    public float speed = 50f;
    public bool moveCoinTowardsPlayer;
    public GameObject[] meshes = [];

    // A frame's turn, made again only when the frame's length or the spin changes.
    private float _spinAngle = float.NaN;
    private Quaternion _spin;

    // Once in the life of the instance: a pooled coin keeps its look and spin.
    protected override void Start()
    {
        if (meshes.Length > 0)
        {
            coinRenderer = meshes[Random.Range(0, meshes.Length)];
            coinRenderer.SetActive(true);
        }
        rotationSpeed = Random.Range(90, 130);
        moveCoinTowardsPlayer = false;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // The look spins, not the coin's volume: a turning box would swell and shrink its bounds.
        var look = coinRenderer?.Transform ?? Transform;
        var angle = rotationSpeed * dt * (MathF.PI / 180f);
        if (angle != _spinAngle)
        {
            _spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            _spinAngle = angle;
        }
        look.LocalRotation *= _spin;
        if (!moveCoinTowardsPlayer || PlayerScript.instance is not { } runner) return;
        Transform.Position = Approach.MoveTowards(Transform.Position, runner.Transform.Position, speed * dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == CollectorTag && (PlayerPowerManager.instance?.isMagnetEnabled ?? false)) moveCoinTowardsPlayer = true;
    }

    protected override void OnDisable()
    {
        moveCoinTowardsPlayer = false;
        // A collected coin's flight ends when it is put away, so the pool can hand it out unmoved.
        World.Tweens.Kill(Transform);
    }
}
