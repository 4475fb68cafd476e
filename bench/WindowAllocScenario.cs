using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using LaneRunner.Desktop.Tests.Support;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Bench;

/// <summary>
/// The published game in a window with sound really playing (a private sound server with a null
/// sink), the main menu and each map on many seeds at each frame-rate cap, autoplayed: every
/// steady frame must allocate nothing. The menu run goes from the title through PLAY and the
/// character panel's confirm into the first map, as a returning player does: the character of
/// the last session is stored, so the confirm changes no setting (a changed setting is saved to
/// disk in its frame). Each run is a fresh process on a virtual screen of its own (xvfb-run); a
/// few run at once. Names each allocating frame: scene, seed, cap, frame, time, bytes and the
/// sound started in it. Exits 1 when any frame allocated.
/// </summary>
internal static class WindowAllocScenario
{
    public static int Run(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        var seeds = Math.Max(1, (int)Arguments.Double(args, "--seeds", 20));
        var firstSeed = (int)Arguments.Double(args, "--first-seed", 1);
        var seconds = Arguments.Double(args, "--seconds", 20);
        var parallel = Math.Max(1, (int)Arguments.Double(args, "--parallel", 4));
        int[] maps = [0, 1, 2, 3];
        int[] caps = [0, 60];
        if (FindOnPath("xvfb-run") is null)
        {
            Console.Error.WriteLine("window-alloc needs xvfb-run (apt-get install xvfb xauth).");
            return 2;
        }
        using var server = SoundServer.Start(out var whyNot);
        if (server is null)
        {
            Console.Error.WriteLine("window-alloc needs a sound server: " + whyNot);
            return 2;
        }
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));
        var temp = Directory.CreateTempSubdirectory("lanerunner-window-alloc-");
        try
        {
            var game = StartupScenario.Publish(Path.Combine(root, "src", "Desktop"), ["-p:PublishProfile=linux-x64"], Path.Combine(temp.FullName, "game"), "LaneRunner");
            var runs = (from map in maps from seed in Enumerable.Range(firstSeed, seeds) from cap in caps select (map, seed, cap)).ToArray();
            var results = new Outcome[runs.Length];
            var next = -1;
            var workers = Enumerable.Range(0, parallel).Select(worker => Task.Run(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < runs.Length)
                {
                    var (map, seed, cap) = runs[i];
                    results[i] = Launch(game, server.Address, temp.FullName, 90 + worker, map, seed, cap, seconds);
                    Console.WriteLine(string.Create(c, $"scene {map} seed {seed} cap {cap}: {results[i]}"));
                }
            })).ToArray();
            Task.WaitAll(workers);

            var allocating = 0;
            foreach (var (run, outcome) in runs.Zip(results))
            {
                if (outcome.Error is null && outcome.Events.Count == 0) continue;
                allocating++;
                Console.WriteLine(string.Create(c, $"scene {run.map} seed {run.seed} cap {run.cap}: {outcome.Error}"));
                foreach (var e in outcome.Events) Console.WriteLine("  " + e);
            }
            Console.WriteLine(string.Create(c, $"window-alloc: {runs.Length} runs of {seconds} s, {allocating} with allocating frames or faults"));
            return allocating == 0 ? 0 : 1;
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    private sealed record Outcome(double BytesPerFrame, double Fps, IReadOnlyList<string> Events, string? Error)
    {
        public override string ToString() => Error ?? string.Create(CultureInfo.InvariantCulture, $"{BytesPerFrame} bytes/frame, {Fps:0} fps, {Events.Count} allocating frames");
    }

    private static Outcome Launch(string game, string sound, string temp, int display, int map, int seed, int cap, double seconds)
    {
        var c = CultureInfo.InvariantCulture;
        var name = string.Create(c, $"m{map}-s{seed}-c{cap}");
        var report = Path.Combine(temp, name + ".json");
        var data = Path.Combine(temp, name);
        if (map == 0) SettingsStore.Open(Path.Combine(data, DataFolder.SettingsFile), new Log()).SetInt(GameKeys.CurrentCharacter, 0);
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-n", display.ToString(c), "-s", "-screen 0 1280x720x24", game,
            "--scene", map.ToString(c), "--seed", seed.ToString(c), "--autoplay", "--quit-after", seconds.ToString(c),
            "--fps-limit", cap.ToString(c), "--report", report, "--data-dir", data])
            start.ArgumentList.Add(a);
        start.Environment["PULSE_SERVER"] = sound;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds + 60)))
        {
            process.Kill(entireProcessTree: true);
            return new Outcome(0, 0, [], "did not end in time");
        }
        _ = output.Result;
        if (process.ExitCode != 0 || !File.Exists(report)) return new Outcome(0, 0, [], $"exited {process.ExitCode}: {errors.Result.Trim()}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        var events = r.GetProperty("steadyAllocations").EnumerateArray().Select(Describe).ToList();
        return new Outcome(r.GetProperty("allocatedBytesPerFrame").GetDouble(), r.GetProperty("fps").GetDouble(), events, null);
    }

    private static string Describe(JsonElement e)
    {
        var sound = e.GetProperty("soundStarted");
        var what = sound.ValueKind == JsonValueKind.String ? $", as '{sound.GetString()}' started" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"frame {e.GetProperty("frame").GetInt32()} at {e.GetProperty("at").GetDouble():0.000} s: {e.GetProperty("bytes").GetInt64()} bytes in {e.GetProperty("scene").GetString()}{what}");
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(static d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
