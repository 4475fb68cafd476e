using System.Collections;
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Lays the track: a one-off first platform and a ring of platforms end to end, then moves
/// each ring platform to the front of the chain once the camera has passed it.
/// </summary>
public sealed class PlatformManager : Behaviour, IOriginShifted
{
    public const string SpawnPointName = "Spwan Point";

    public static PlatformManager? instance => SingleInstance<PlatformManager>.Current;

    public Vector3 startPos;
    public ObjectTemplate? firstPlatform;
    public ObjectTemplate[] platform = [];
    public Vector3 spawnPoint;
    public int minNoOfPlatform = 4;

    private static readonly Vector3 BlockOffset = new(0f, 0f, 50f);
    private readonly WaitForSeconds _buildStep = new(0.1f);

    protected override void Awake() => SingleInstance<PlatformManager>.Record(this);

    protected override void Start()
    {
        spawnPoint = startPos;
        StartCoroutine(GenerateInitialPlatforms());
    }

    public IEnumerator GenerateInitialPlatforms()
    {
        var first = firstPlatform ?? throw new InvalidOperationException($"PlatformManager on '{Name}' has no firstPlatform template.");
        Place(Instantiate(first, spawnPoint, Quaternion.Identity).Transform);
        yield return _buildStep;
        for (var i = 0; i < minNoOfPlatform; i++)
        {
            if (platform.Length == 0) throw new InvalidOperationException($"PlatformManager on '{Name}' has no ring platform template.");
            Place(Instantiate(platform[0], spawnPoint, Quaternion.Identity).Transform);
            yield return _buildStep;
        }
    }

    /// <summary>Moves a ring platform that is behind the camera to the front of the chain and fills it.</summary>
    public void RePosition(Transform temp)
    {
        temp.Position = spawnPoint;
        Place(temp);
        PowerUpGenerator.instance?.GenerateRandomPower(spawnPoint);
    }

    /// <summary>Removes the first platform once it has been passed; it is never reused.</summary>
    public void DestroyPlatform(Transform temp) => Destroy(temp.GameObject);

    /// <summary>The next platform still joins the chain where the front one ends.</summary>
    public void OnOriginShifted(float dz) => spawnPoint.Z -= dz;

    private void Place(Transform placed)
    {
        spawnPoint = SpawnPointOf(placed);
        BlockManager.instance?.GenerateBlock(placed.Position + BlockOffset);
    }

    private static Vector3 SpawnPointOf(Transform placed)
    {
        var point = placed.Find(SpawnPointName)
            ?? throw new InvalidOperationException($"Platform '{placed.GameObject.Name}' has no direct child named \"{SpawnPointName}\".");
        return point.Position;
    }
}
