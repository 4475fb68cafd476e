using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The recycle marker of a platform: once a second, if the camera has passed it, the platform
/// (its parent) is moved to the front of the chain, or removed if it is the first platform.
/// </summary>
public sealed class DestroyPointOnPlatform : Behaviour
{
    public bool isFirstPlatform;

    protected override void Start() => InvokeRepeating(nameof(CheckForCameraPosition), 1f, 1f);

    public void CheckForCameraPosition()
    {
        if (!TrackCamera.TryGetZ(World, out var cameraZ) || !(Transform.Position.Z < cameraZ)) return;
        var parent = Transform.Parent;
        var manager = PlatformManager.instance;
        if (parent is null || manager is null) return;
        if (isFirstPlatform) manager.DestroyPlatform(parent);
        else manager.RePosition(parent);
    }
}
