namespace LaneRunner.Desktop.Tests;

/// <summary>What the browser the game starts for a link receives.</summary>
public sealed class UrlOpenerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-opener-" + Guid.NewGuid().ToString("N"));

    public UrlOpenerTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void The_browser_gets_the_link_but_not_the_ad_service_signature()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in opener is a shell script");
        var seen = Path.Combine(_dir, "seen.txt");
        var opener = Path.Combine(_dir, "opener");
        File.WriteAllText(opener, $"#!/bin/sh\n{{ echo \"$1\"; env; }} > '{seen}.part' && mv '{seen}.part' '{seen}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        const string variable = LaneRunner.Game.AdServiceConfiguration.SignatureVariable;
        // A script just written can be refused for a moment ("text file busy") while another test's
        // child process still holds it open from its fork, so the link is opened again if need be.
        for (var attempt = 0; attempt < 5 && !File.Exists(seen); attempt++)
        {
            var before = Environment.GetEnvironmentVariable(variable);
            Environment.SetEnvironmentVariable(variable, "0123456789abcdef0123456789abcdef");
            try
            {
                new DesktopUrlOpener(opener).Open(new Uri("https://example.com/privacy"));
            }
            finally
            {
                Environment.SetEnvironmentVariable(variable, before);
            }
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (!File.Exists(seen) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        }
        var lines = File.ReadAllLines(seen);
        Assert.Equal("https://example.com/privacy", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("PATH=", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith(variable + "=", StringComparison.Ordinal));
    }
}
