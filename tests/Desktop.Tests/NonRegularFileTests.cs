/*
 * Checks how the game treats awkward output paths by launching it and inspecting the file system
 * afterwards. One test aims --record or --report at a pipe or device and expects a refusal that
 * leaves the target as it was. The other plants symbolic links at the .tmp names beside ordinary
 * outputs and expects the linked file to survive. Target sets up the awkward path, and FileKind
 * describes a path so that before and after can be compared.
 */
using System.Runtime.InteropServices;

namespace LaneRunner.Desktop.Tests;

/// <summary>Where --record and --report point at something other than a plain file, or something is planted beside it.</summary>
public sealed class NonRegularFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-nonregular-" + Guid.NewGuid().ToString("N"));

    public NonRegularFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private string Target(string kind)
    {
        var path = Path.Combine(_dir, "target");
        switch (kind)
        {
            // 0x1B6 is octal 666, read and write for everyone before the umask; C# has no octal
            // literals.
            case "pipe": Assert.Equal(0, mkfifo(path, 0x1B6)); return path;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/null"); return path;
            // Any other kind is itself the path, as with /dev/null.
            default: return kind;
        }
    }

    [SkippableTheory]
    [InlineData("--record", "pipe")]
    [InlineData("--report", "pipe")]
    [InlineData("--record", "link to a device")]
    [InlineData("--report", "/dev/null")]
    public void A_target_that_is_not_a_regular_file_is_refused_before_anything_starts(string option, string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes and device nodes at a path are a Unix thing");
        var target = Target(kind);
        var before = FileKind(target);

        // Opening a pipe for writing can block until a reader appears, so the timeout turns a hang
        // into a failure.
        var result = GameProcess.Run(["--headless", "--scene", "1", "--quit-after", "1", option, target, "--data-dir", Path.Combine(_dir, "data")],
            window: false, timeoutSeconds: 30);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"LaneRunner: {option}: {target} is not a regular file", result.StdErr);
        // A missing data directory is the evidence that the game stopped before setting anything
        // up.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "nothing may start");
        Assert.Equal(before, FileKind(target));
    }

    [SkippableFact]
    public void A_link_planted_where_a_temporary_file_could_go_is_neither_followed_nor_replaced()
    {
        Skip.If(OperatingSystem.IsWindows(), "links need privileges there");
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        var recording = Path.Combine(_dir, "rec.txt");
        var report = Path.Combine(_dir, "report.json");
        // Writing through either link would overwrite victim.txt, which the later check on its
        // text would reveal.
        foreach (var planted in new[] { recording + ".tmp", report + ".tmp" }) File.CreateSymbolicLink(planted, victim);

        var result = GameProcess.Run(["--headless", "--scene", "1", "--autoplay", "--quit-after", "1", "--record", recording, "--report", report,
            "--data-dir", Path.Combine(_dir, "data")], window: false, reportPath: report);

        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.Equal("keep me", File.ReadAllText(victim));
        // A null link target shows that the recording is a file of its own, not the planted link
        // moved into place.
        Assert.Null(new FileInfo(recording).LinkTarget);
        Assert.StartsWith("# LaneRunner", File.ReadAllText(recording));
        Assert.NotNull(result.Report);
        Assert.Equal(victim, new FileInfo(recording + ".tmp").LinkTarget);
    }

    private static string FileKind(string path)
    {
        var info = new FileInfo(path);
        // The engine's type needs its full name because this method's name hides it. A path that
        // is no link leaves the middle part empty.
        return $"{info.Exists}/{info.LinkTarget}/{LaneRunner.Engine.FileKind.Of(path)}";
    }
}
