namespace LaneRunner.Engine;

/// <summary>How an interface root is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn in front of a camera, at screen scale.</summary>
    ScreenSpaceCamera,

    /// <summary>Placed in the scene like any object.</summary>
    WorldSpace,
}
