using System.Diagnostics;
using System.Globalization;
using LaneRunner.Engine;

namespace LaneRunner.Bench;

/// <summary>What a measured run of frames cost.</summary>
internal readonly record struct FrameCost(int Frames, double Seconds, long Bytes)
{
    public double FramesPerSecond => Frames / Seconds;
    public double BytesPerFrame => (double)Bytes / Frames;

    /// <summary>The closing line every scenario prints last: "bench: N frames/s, B bytes/frame".</summary>
    public string ResultLine =>
        string.Create(CultureInfo.InvariantCulture, $"bench: {Math.Round(FramesPerSecond):0} frames/s, {BytesPerFrame:0.#} bytes/frame");
}

/// <summary>Steps a world at a fixed frame time: a warm-up, then a measured run.</summary>
internal static class FrameMeasure
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Runs <paramref name="warmupFrames"/> frames, then measures at least <paramref name="minFrames"/>
    /// frames and at least <paramref name="minSeconds"/> of wall time. Bytes are those allocated by
    /// this thread, which runs the whole frame loop.
    /// </summary>
    public static FrameCost Run(World world, int warmupFrames = 2_000, int minFrames = 20_000, double minSeconds = 3.0)
    {
        for (var i = 0; i < warmupFrames; i++) world.Step(Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        const int batch = 1_000;
        var frames = 0;
        var clock = new Stopwatch(); // made before the count starts: it is not part of a frame
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        while (frames < minFrames || clock.Elapsed.TotalSeconds < minSeconds)
        {
            for (var i = 0; i < batch; i++) world.Step(Frame);
            frames += batch;
        }
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new FrameCost(frames, clock.Elapsed.TotalSeconds, bytes);
    }
}
