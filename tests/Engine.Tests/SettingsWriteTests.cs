namespace LaneRunner.Engine.Tests;

/// <summary>What a save puts on disk: keys that belong together in one write, and never more than a start reads.</summary>
public class SettingsWriteTests
{
    [Fact]
    public void Changes_in_a_batch_reach_the_disk_in_one_save_when_the_outermost_batch_ends()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var store = SettingsStore.Open(path, new Log());
        store.SetInt("DailyBest", 100);

        using (store.BeginBatch())
        {
            store.SetInt("DailyBestDay", 20270104);
            using (store.BeginBatch()) store.SetInt("DailyBest", 250);
            // Inside the batch the store reads the new values; the disk still has the old ones.
            Assert.Equal(250, store.GetInt("DailyBest"));
            Assert.Equal(100, SettingsStore.Open(path, new Log()).GetInt("DailyBest"));
            Assert.False(SettingsStore.Open(path, new Log()).HasKey("DailyBestDay"));
        }

        var reopened = SettingsStore.Open(path, new Log());
        Assert.Equal(250, reopened.GetInt("DailyBest"));
        Assert.Equal(20270104, reopened.GetInt("DailyBestDay"));
    }

    [Fact]
    public void A_save_that_would_pass_the_size_a_start_reads_is_refused_and_the_last_good_file_stays()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var store = SettingsStore.Open(path, log);
        store.SetInt("TotalCoins", 4000);

        string pad = new('k', 1000);
        using (store.BeginBatch())
        {
            for (int i = 0; i < 1100; i++) store.SetInt(pad + i, i);
        }

        Assert.True(new FileInfo(path).Length <= SettingsFile.MaxBytes);
        Assert.Contains("larger than", Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning).Message);
        // The values stay in memory for the session; the file a start reads is the last good one.
        Assert.Equal(1099, store.GetInt(pad + 1099));
        var reopenLog = new Log();
        var reopened = SettingsStore.Open(path, reopenLog);
        Assert.Equal(4000, reopened.GetInt("TotalCoins"));
        Assert.Single(reopened.Values);
        Assert.Equal(0, reopenLog.Count(LogLevel.Warning));
    }
}
