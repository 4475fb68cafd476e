using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Places one power-up at a time on recycled platforms.</summary>
public sealed class PowerUpGenerator : Behaviour
{
    public static PowerUpGenerator? instance => SingleInstance<PowerUpGenerator>.Current;

    public ObjectTemplate[] powerUps = [];

    // Power-ups once made are kept and placed again, so a long run makes each one once.
    private readonly List<(ObjectTemplate Template, GameObject Instance)> _made = new();

    /// <summary>A power-up lies on the track or its effect still runs.</summary>
    public bool isPowerOnScreen;

    /// <summary>Power-ups placed in this scene so far.</summary>
    public int Placed { get; private set; }

    protected override void Awake() => SingleInstance<PowerUpGenerator>.Record(this);

    // One of each is made before the run, so placing them never builds objects mid-run.
    protected override void Start()
    {
        foreach (var template in powerUps)
        {
            var made = Instantiate(template, Transform.Position, Quaternion.Identity);
            made.SetActive(false);
            _made.Add((template, made));
        }
    }

    /// <summary>
    /// Places a random power-up in a random lane at the height and depth of <paramref name="pos"/>,
    /// unless one is still on the track or its effect still runs.
    /// </summary>
    public void GenerateRandomPower(Vector3 pos)
    {
        if (isPowerOnScreen) return;
        if (powerUps.Length == 0) throw new InvalidOperationException($"PowerUpGenerator on '{Name}' has no power-up templates.");
        isPowerOnScreen = true;
        Placed++;
        var lane = Random.Range(0, 3);
        var template = powerUps[Random.Range(0, powerUps.Length)];
        var x = GameManager.instance!.lanePositions[lane];
        var place = new Vector3(x, pos.Y, pos.Z);
        foreach (var (made, instance) in _made)
        {
            if (made != template || instance.ActiveSelf || instance.IsDestroyed) continue;
            instance.Transform.SetPositionAndRotation(place, Quaternion.Identity);
            instance.SetActive(true);
            return;
        }
        var fresh = Instantiate(template, place, Quaternion.Identity);
        _made.Add((template, fresh));
    }

    /// <summary>Takes a power-up off the track: put away for another placement, or destroyed if it is not one of ours.</summary>
    public static void Remove(GameObject powerUp)
    {
        var generator = instance;
        if (generator is not null)
            foreach (var (_, made) in generator._made)
                if (made == powerUp)
                {
                    powerUp.SetActive(false);
                    return;
                }
        powerUp.World.Destroy(powerUp);
    }
}
