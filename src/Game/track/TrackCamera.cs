using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The main camera for the once-a-second clean-up tests. Hundreds of markers ask, so the camera
/// is found once and kept until it goes away (the lookup walks the whole scene and allocates).
/// </summary>
internal static class TrackCamera
{
    private static Camera? _cached;

    /// <summary>The main camera's world z; false when the scene has no main camera.</summary>
    public static bool TryGetZ(World world, out float z)
    {
        var camera = _cached;
        if (camera is null || camera.World != world || !camera.IsActiveAndEnabled || camera.GameObject.Tag != Camera.MainCameraTag)
            camera = _cached = Camera.FindMain(world);
        z = camera?.Transform.Position.Z ?? 0f;
        return camera is not null;
    }

    public static void Reset() => _cached = null;
}
