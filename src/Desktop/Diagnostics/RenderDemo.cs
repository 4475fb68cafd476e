/*
 * Builds a test scene from command-line options, runs it in a window and prints the font, the
 * loop's statistics and the allocation per frame. Run parses the options into an immutable
 * DemoArgs, then checks for a display, and only then makes the world and the host, so bad options
 * return 2 and a missing display 3 with nothing to undo. The callback given to the host counts
 * frames, samples allocation, takes the screenshot and decides when to stop; its captured counters
 * are read after the loop returns.
 */
using System.Globalization;
using System.Numerics;
using LaneRunner.Desktop.Window;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Diagnostics;

/// <summary>
/// Runs <see cref="DemoScene"/> in a window and prints what the loop measured.
/// Options: --frames N, --unlimited (no frame cap, no vsync), --screenshot PATH [--super N]
/// (taken at frame 30, or at --shot-at N), --bend X,Y (hold a fixed bend), --platforms N, --coins N, --cars N,
/// --parts N (static parts per platform), --nested (platforms under one track object),
/// --size WxH, --no-vsync, --audio (open the sound device and play a looping tone).
/// </summary>
public static class RenderDemo
{
    public static int Run(string[] args)
    {
        DemoArgs a;
        try
        {
            a = DemoArgs.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return 3;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var world = new World(log: log);
        DemoScene.Build(world, new DemoScene.Options(a.Platforms, a.Parts, a.Coins, a.Cars, a.Bend, a.Nested));
        if (a.Audio) DemoScene.AddTone(world);

        // A target of 0 goes with --unlimited, which also turns vsync off; --no-vsync alone keeps
        // the cap of 60.
        var options = new DesktopHostOptions
        {
            Width = a.Width,
            Height = a.Height,
            Title = "LaneRunner renderer demo",
            TargetFps = a.Unlimited ? 0 : 60,
            VSync = !a.Unlimited && !a.NoVSync,
            Audio = a.Audio,
        };
        using var host = new DesktopHost(world, options);
        var frame = 0;
        long allocatedAt100 = 0, allocatedAtEnd = 0;
        var stats = host.Run(_ =>
        {
            frame++;
            // Frames after the first hundred should allocate nothing in the loop itself.
            if (frame == 100) allocatedAt100 = GC.GetAllocatedBytesForCurrentThread();
            // Overwritten on each later call, so the last reading stands when the loop ends. It
            // counts the calling thread's allocation alone.
            if (frame > 100) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            // Equality makes this fire once; a run that stops before ShotAt takes no picture.
            if (a.Screenshot is not null && frame == a.ShotAt) world.ScreenCapture?.Capture(a.Screenshot, a.Super);
            // With --frames 3, calls 1 to 3 return true and call 4 returns false; zero or less
            // sets no limit.
            return a.Frames <= 0 || frame <= a.Frames;
        });
        Console.WriteLine($"Font: {host.FontPath ?? "built-in"}");
        Console.WriteLine(stats);
        // Needs at least 102 calls, which keeps the divisor at 1 or more; shorter runs print no
        // figure.
        if (frame > 101)
            Console.WriteLine($"Allocated after frame 100: {(allocatedAtEnd - allocatedAt100) / (double)(frame - 101):0} bytes per frame");
        return 0;
    }

    private sealed record DemoArgs(
        int Frames, bool Unlimited, string? Screenshot, int Super, Vector2? Bend,
        int Platforms, int Parts, int Coins, int Cars, int Width, int Height, bool Nested, bool Audio, bool NoVSync, int ShotAt)
    {
        public static DemoArgs Parse(string[] args)
        {
            // The values are positional, so their order must match the record's parameters.
            var a = new DemoArgs(0, false, null, 1, null, 5, 200, 300, 60, 1280, 720, false, false, false, 30);
            for (var i = 0; i < args.Length; i++)
            {
                // Moves the loop's own index onto the value, so it is not read as an option: for
                // --frames 300 at index 0 it returns args[1], and parsing goes on at 2. When the
                // option comes last, the index stays and the message names it.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--render-demo": break;
                    case "--frames": a = a with { Frames = Int(Next()) }; break;
                    case "--unlimited": a = a with { Unlimited = true }; break;
                    case "--nested": a = a with { Nested = true }; break;
                    case "--audio": a = a with { Audio = true }; break;
                    case "--no-vsync": a = a with { NoVSync = true }; break;
                    case "--screenshot": a = a with { Screenshot = Next() }; break;
                    case "--super": a = a with { Super = Int(Next()) }; break;
                    case "--shot-at": a = a with { ShotAt = Int(Next()) }; break;
                    case "--platforms": a = a with { Platforms = Int(Next()) }; break;
                    case "--parts": a = a with { Parts = Int(Next()) }; break;
                    case "--coins": a = a with { Coins = Int(Next()) }; break;
                    case "--cars": a = a with { Cars = Int(Next()) }; break;
                    case "--bend":
                        var b = Next().Split(',');
                        if (b.Length != 2) throw new FormatException("--bend takes X,Y.");
                        a = a with { Bend = new Vector2(Float(b[0]), Float(b[1])) };
                        break;
                    case "--size":
                        var s = Next().Split('x');
                        if (s.Length != 2) throw new FormatException("--size takes WIDTHxHEIGHT.");
                        a = a with { Width = Int(s[0]), Height = Int(s[1]) };
                        break;
                    default: throw new FormatException($"Unknown option '{args[i]}'.");
                }
            }
            return a;
        }

        /// <summary>
        /// Overflow fails like any other bad text and reaches Run as a FormatException.
        /// </summary>
        private static int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{s}' is not a whole number.");
        /// <summary>
        /// The invariant culture takes a point as decimal mark, leaving the comma free to split
        /// --bend: 0.5,-1 gives (0.5, -1).
        /// </summary>
        private static float Float(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{s}' is not a number.");
    }
}
