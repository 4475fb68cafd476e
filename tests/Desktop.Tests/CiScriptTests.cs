using System.Diagnostics;

namespace LaneRunner.Desktop.Tests;

/// <summary>The CI script itself, run against a stand-in dotnet so only the script's own steps are seen.</summary>
public sealed class CiScriptTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-ci-" + Guid.NewGuid().ToString("N"));

    public CiScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string? Script()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, ".ci", "run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [SkippableFact]
    public void The_ci_run_leaves_nothing_of_its_own_in_the_temporary_folder()
    {
        Skip.If(OperatingSystem.IsWindows(), "the CI script is a bash script");
        var script = Script();
        Skip.If(script is null, "the tests were not run from a checkout");

        // A PATH of the few tools the script uses and a dotnet that does nothing: no package
        // manager, no build, only what the script makes and removes.
        var bin = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        foreach (var tool in new[] { "bash", "dirname", "mktemp", "tee", "grep", "sed", "head", "cat", "rm", "env", "tail" })
        {
            var real = GameProcess.FindOnPath(tool);
            Skip.If(real is null, $"{tool} is not installed");
            File.CreateSymbolicLink(Path.Combine(bin, tool), real!);
        }
        File.WriteAllText(Path.Combine(bin, "dotnet"), "#!/bin/sh\nexit 0\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(bin, "dotnet"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var temp = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;

        var start = new ProcessStartInfo(Path.Combine(bin, "bash")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script!);
        start.Environment["PATH"] = bin;
        start.Environment["TMPDIR"] = temp;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the script did not finish");

        // The stand-in ran no test, so the script fails; what it made must still be gone.
        Assert.NotEqual(0, process.ExitCode);
        Assert.Contains("no test ran", errors.Result);
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
        _ = output.Result;
    }
}
