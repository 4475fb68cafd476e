using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.TrackDimensions;

namespace LaneRunner.Game;

public sealed partial class TrackTemplates
{
    /// <summary>How long a collected coin flies before it is switched off.</summary>
    public const float CoinFlightTime = 0.5f;

    // The root stands on the floor (blocks place it at y = 0) and carries the "Coin" volume,
    // tall enough for a running or jumping runner; the look floats at chest height.
    private ObjectTemplate MakeCoin(int look) => new($"Coin {look}", world =>
    {
        var root = world.CreateObject("Coin");
        root.Tag = CoinTag;
        Box(root, new Vector3(0f, PickupVolumeHeight / 2f, 0f), new Vector3(CoinVolumeWidth, PickupVolumeHeight, CoinVolumeWidth), trigger: true);
        var shown = Look(world, root, "Look", new Vector3(0f, PickupLift, 0f), _content.Meshes.Coin(look));
        shown.SetActive(false);
        root.AddComponent<CoinScript>().meshes = [shown];
        var disableAfter = root.AddComponent<DisableAfter>();
        disableAfter.time = CoinFlightTime;
        disableAfter.Enabled = false;
        // Uncollected coins come back to the pool too.
        AddRetireMarker(world, root, 0f);
        return root;
    });

    private ObjectTemplate MakePowerUp(string name, string tag, Mesh mesh) => new(name, world =>
    {
        var root = world.CreateObject(name);
        root.Tag = tag;
        Box(root, new Vector3(0f, PickupVolumeHeight / 2f, 0f), new Vector3(PowerUpVolumeWidth, PickupVolumeHeight, PowerUpVolumeWidth), trigger: true);
        Look(world, root, "Look", new Vector3(0f, PickupLift, 0f), mesh);
        Child(world, root, "Clean-up Point", Vector3.Zero).AddComponent<DestroyPowerUp>();
        return root;
    });
}
