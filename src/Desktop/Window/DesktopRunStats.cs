namespace LaneRunner.Desktop.Window;

/// <summary>
/// What a run of the window loop measured. Update is the caller's before-step plus the world's
/// step; draw is the scene and interface through the buffer swap (pacing waits excluded).
/// </summary>
public sealed record DesktopRunStats(
    int Frames,
    double Seconds,
    double MeanFps,
    double MeanUpdateMs,
    double MeanDrawMs,
    double MeanDrawCalls,
    double MeanMeshDrawCalls,
    int MaxDrawCalls,
    int StaticRebuilds,
    double MeanTriangles)
{
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Frames} frames in {Seconds:0.00} s: {MeanFps:0.0} fps, update {MeanUpdateMs:0.00} ms, draw {MeanDrawMs:0.00} ms, " +
            $"{MeanDrawCalls:0.0} draw calls ({MeanMeshDrawCalls:0.0} meshes, at most {MaxDrawCalls}), {MeanTriangles:0} triangles, {StaticRebuilds} static bakes");
}
