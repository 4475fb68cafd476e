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
    private static ObjectTemplate MakeCoin(int look) => new($"Coin {look}", world =>
    {
        var root = world.CreateObject("Coin");
        root.Tag = CoinTag;
        Box(root, new Vector3(0f, PickupVolumeHeight / 2f, 0f), new Vector3(CoinVolumeWidth, PickupVolumeHeight, CoinVolumeWidth), trigger: true);
        var shown = Child(world, root, "Look", new Vector3(0f, PickupLift, 0f));
        shown.SetActive(false);
        root.AddComponent<CoinScript>().meshes = [shown];
        var disableAfter = root.AddComponent<DisableAfter>();
        disableAfter.time = CoinFlightTime;
        disableAfter.Enabled = false;
        // Uncollected coins come back to the pool too.
        AddRetireMarker(world, root, 0f);
        return root;
    });

    private static ObjectTemplate MakePowerUp(string name, string tag) => new(name, world =>
    {
        var root = world.CreateObject(name);
        root.Tag = tag;
        Box(root, new Vector3(0f, PickupVolumeHeight / 2f, 0f), new Vector3(PowerUpVolumeWidth, PickupVolumeHeight, PowerUpVolumeWidth), trigger: true);
        Child(world, root, "Look", new Vector3(0f, PickupLift, 0f));
        Child(world, root, "Clean-up Point", Vector3.Zero).AddComponent<DestroyPowerUp>();
        return root;
    });
}
