using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Frame statistics a window host adds to the report.</summary>
public sealed record WindowStats(double Fps, double UpdateMs, double DrawMs, double DrawCalls)
{
    /// <summary>Seconds from the process's launch to the first frame shown.</summary>
    public double FirstFrameSeconds { get; init; }

    /// <summary>Triangles of the world's meshes handed to the graphics driver, mean per frame.</summary>
    public double TrianglesPerFrame { get; init; }

    /// <summary>Percent of the window's pixels the world was drawn at in the last frame.</summary>
    public int RenderScale { get; init; } = 100;
}
