using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The main camera's depth, for the once-a-second clean-up tests of passed things.</summary>
internal static class TrackCamera
{
    /// <summary>The main camera's world z; false when the scene has no main camera.</summary>
    public static bool TryGetZ(World world, out float z)
    {
        var camera = Camera.FindMain(world);
        z = camera?.Transform.Position.Z ?? 0f;
        return camera is not null;
    }
}
