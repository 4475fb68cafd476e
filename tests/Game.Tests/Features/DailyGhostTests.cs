/*
 * Drives the daily ghost through real runs. A test gets a best for the day by playing a first run
 * or by writing a ghost file with WriteBest, then lets the built-in player run and reads the
 * ghost's position, the gap label and the files left behind. The harness keeps its data in the
 * test's own folder, which is how a later run finds the earlier best. A prepared file must be in
 * place before StartGameplay, and an attempt is kept when GameIsOver ends the run.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// The daily run's ghost: the day's best attempt on the map runs beside the runner, level with it,
/// where that attempt was at the same distance; kept per map and day, dropped on a new day, set
/// aside when damaged.
/// </summary>
public sealed class DailyGhostTests : IDisposable
{
    private static readonly DateOnly Day = new(2026, 12, 24);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerunner-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.Reset();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string GhostPath => Path.Combine(_dir, GhostFile.NameOf(MapTheme.All[0]));

    private GameHarness DailyGame()
    {
        var game = new GameHarness(dataDirectory: _dir);
        DailyRun.date = Day;
        return game;
    }

    /// <summary>Plays the daily run with the built-in player until the runner has run <paramref name="distance"/>; returns the distance then.</summary>
    private static double PlayUntil(GameHarness game, AutoPlayer player, double distance)
    {
        // Stops after the step that crosses the mark, so the distance returned lies slightly past
        // it and callers reckon with that value. The time check turns a runner that never gets
        // there into a failure after 120 seconds of game time instead of an endless loop.
        while (FloatingOrigin.DistanceOf(game.Runner.Transform) < distance)
        {
            player.Feed(game.World);
            game.Step();
            Assert.True(game.World.Time.Time < 120, "the run never got under way");
        }
        return FloatingOrigin.DistanceOf(game.Runner.Transform);
    }

    /// <summary>The first daily run: the built-in player until <paramref name="distance"/>, recording where the runner was across the track every 10 m.</summary>
    private static Dictionary<int, float> PlayAndWatch(GameHarness game, AutoPlayer player, double distance)
    {
        var across = new Dictionary<int, float>();
        while (FloatingOrigin.DistanceOf(game.Runner.Transform) < distance)
        {
            player.Feed(game.World);
            game.Step();
            var at = FloatingOrigin.DistanceOf(game.Runner.Transform);
            // Keeps the first frame inside each tenth metre: at 50.3 the key is 50, and a frame at
            // 50.8 is passed over. A frame has to end within that metre, or the key is missing and
            // looking up the mark later throws.
            if ((int)at % 10 == 0 && !across.ContainsKey((int)at)) across[(int)at] = game.Runner.Transform.Position.X;
        }
        return across;
    }

    [Fact]
    public void The_first_daily_run_of_the_day_has_no_ghost_and_the_next_meets_the_first_where_it_was_at_the_same_moment()
    {
        using var game = DailyGame();
        game.StartGameplay();
        var first = PlayAndWatch(game, new AutoPlayer(), 500);
        Assert.False(game.World.FindIncludingInactive("ghostGapText")!.ActiveInHierarchy);
        // The ghost's runner exists in a daily run even with nothing to show; having no ghost
        // means a null position.
        Assert.Null(DailyGhostRunner.instance!.GhostPosition);
        game.Manager.GameIsOver();
        Assert.True(File.Exists(GhostPath));

        // The day's second run, on the same map: the first waits at the start, then runs beside it, level, in the lanes it took.
        game.StartGameplay();
        Assert.NotNull(DailyGhostRunner.instance!.GhostPosition);
        var second = new AutoPlayer();
        // One player and one run go through all the marks, PlayUntil carrying on from where the
        // last one stopped.
        for (var mark = 50; mark <= 400; mark += 50)
        {
            var distance = PlayUntil(game, second, mark);
            var ghost = Assert.IsType<System.Numerics.Vector3>(DailyGhostRunner.instance.GhostPosition);
            Assert.Equal(game.Runner.Transform.Position.Z, ghost.Z, 0.01f);
            // A metre either way is far less than the 10 between lanes, so a ghost in the wrong
            // lane fails.
            Assert.InRange(ghost.X, first[mark] - 1f, first[mark] + 1f);
            var label = game.World.Find("ghostGapText")!.GetComponent<UiText>()!;
            // Behind the first's 500 m all the way.
            var best = DailyGhost.instance!.Best!.Metres;
            Assert.InRange(best, 500, 505);
            // Floor goes downwards for a negative gap too: at 50.3 m against a best of 501 the gap
            // is -450.7 and the label reads -451 m.
            Assert.Equal((int)Math.Floor(distance - best) + " m", label.Text);
        }
        var report = new GameRun(game.App, new RunOptions { Headless = true }, null, null).Report();
        Assert.NotNull(report.Ghost);
        Assert.Equal(DailyGhostRunner.instance.GhostPosition, report.Ghost);
        Assert.Contains("\"ghost\": {", report.ToJson());
        Assert.Contains(report.Interface, e => e.Name == "ghostGapText" && e.Text.EndsWith(" m", StringComparison.Ordinal));
    }

    [Theory]
    // Short of a best of 2000 m the runner is behind it, the ghost beside; past a best of 100 m it is ahead, and the ghost has gone.
    [InlineData(2000, "-", true)]
    [InlineData(100, "+", false)]
    public void Beside_the_distance_the_gap_to_the_best_says_whether_the_runner_is_ahead_or_behind(int bestMetres, string sign, bool ghostShown)
    {
        WriteBest(Day, map: 0, metres: bestMetres, x: 10f);
        using var game = DailyGame();
        game.StartGameplay();
        var distance = PlayUntil(game, new AutoPlayer(), 150);
        var label = game.World.Find("ghostGapText")!.GetComponent<UiText>()!;
        var gap = (int)Math.Floor(distance - bestMetres);
        // Only a positive gap is given its sign here, the minus comes with the number: 150.2 m
        // against 2000 gives -1850 m, against 100 it gives +50 m.
        Assert.Equal((gap > 0 ? "+" : "") + gap + " m", label.Text);
        Assert.StartsWith(sign, label.Text);
        Assert.Equal(ghostShown, DailyGhostRunner.instance!.GhostPosition is not null);
        if (ghostShown) Assert.Equal(10f, DailyGhostRunner.instance.GhostPosition!.Value.X, 0.01f);
    }

    [Fact]
    public void A_new_day_s_run_drops_the_ghost_of_an_earlier_day()
    {
        WriteBest(Day.AddDays(-1), map: 0, metres: 500, x: 0f);
        using var game = DailyGame();
        game.StartGameplay();
        PlayUntil(game, new AutoPlayer(), 100);
        Assert.Null(DailyGhostRunner.instance!.GhostPosition);
        // The old file goes while the new run is still under way, before there is a result to
        // replace it, and without a warning: age is not damage.
        Assert.False(File.Exists(GhostPath));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_best_of_another_map_is_not_shown_on_this_one()
    {
        WriteBest(Day, map: 1, metres: 500, x: 0f);
        using var game = DailyGame();
        game.StartGameplay(1);
        PlayUntil(game, new AutoPlayer(), 100);
        Assert.Null(DailyGhostRunner.instance!.GhostPosition);
        // Unlike a file of an earlier day, another map's best must stay on the disk.
        Assert.True(File.Exists(Path.Combine(_dir, GhostFile.NameOf(MapTheme.All[1]))));
    }

    public static TheoryData<string> Damage() => ["garbage", "cut short", "a flipped bit", "off the track", "another map's"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_file_is_set_aside_with_one_warning_and_the_run_goes_on_to_keep_a_sound_one(string damage)
    {
        WriteBest(Day, map: 0, metres: 300, x: 0f);
        var bytes = File.ReadAllBytes(GhostPath);
        switch (damage)
        {
            case "garbage": bytes = "{ not a ghost }"u8.ToArray(); break;
            case "cut short": bytes = bytes[..^5]; break;
            // Byte 100 lies among those from offset 24 on, which the checksum covers, so a single
            // changed bit no longer agrees with it.
            case "a flipped bit": bytes[100] ^= 0x10; break;
            case "off the track":
                // The checksum is made again, so only the place is wrong.
                var track = new GhostTrack();
                track.Clear(DailyRun.DayNumber(Day), 0);
                track.Add(0f, 0f, false);
                bytes = track.ToFile().ToArray();
                // The first place is the short at offset 24. It is overwritten before the checksum
                // at offset 20 is made, as that is reckoned from the bytes from 24 on.
                BitConverter.GetBytes((short)5000).CopyTo(bytes, 24);
                BitConverter.GetBytes(GhostFile.Checksum(bytes.AsSpan(24))).CopyTo(bytes, 20);
                break;
            // The map's number stands at offset 12, ahead of the checksummed bytes, so the
            // checksum still fits and only the map disagrees with the file's name.
            default: BitConverter.GetBytes(2).CopyTo(bytes, 12); break;
        }
        File.WriteAllBytes(GhostPath, bytes);

        using var game = DailyGame();
        game.StartGameplay();
        var warnings = game.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains("daily ghost", warnings[0].Message, StringComparison.OrdinalIgnoreCase);
        // The damaged bytes are kept under another name, which leaves the real one free for this
        // run's best.
        Assert.Single(Directory.GetFiles(_dir, "*.damaged-*"));
        PlayUntil(game, new AutoPlayer(), 150);
        Assert.Null(DailyGhostRunner.instance!.GhostPosition);
        game.Manager.GameIsOver();

        var kept = new GhostTrack();
        // Read gives null for a file it accepts and loads it into the track passed in.
        Assert.Null(GhostFile.Read(File.ReadAllBytes(GhostPath), 0, kept));
        // The file written first held 300 m, so a best of about 150 shows that the damaged one was
        // not held against the new run.
        Assert.InRange(kept.Metres, 150, 155);
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void With_the_setting_off_no_ghost_is_shown_but_the_day_s_best_is_still_kept()
    {
        WriteBest(Day, map: 0, metres: 100, x: 0f);
        using var game = DailyGame();
        game.Settings.SetInt(GameKeys.DailyGhost, 0);
        game.StartGameplay();
        PlayUntil(game, new AutoPlayer(), 200);
        Assert.Null(DailyGhostRunner.instance!.GhostPosition);
        // Past the best, a label in use would go on showing the lead, so its absence here comes
        // from the setting.
        Assert.False(game.World.FindIncludingInactive("ghostGapText")!.ActiveInHierarchy);
        game.Manager.GameIsOver();
        var kept = new GhostTrack();
        Assert.Null(GhostFile.Read(File.ReadAllBytes(GhostPath), 0, kept));
        // The run beat the prepared 100 m, so 200 or a little more proves the file was replaced
        // with the setting off.
        Assert.InRange(kept.Metres, 200, 205);
    }

    [Fact]
    public void A_normal_run_has_no_ghost_and_keeps_none()
    {
        using var game = new GameHarness(dataDirectory: _dir);
        game.StartGameplay();
        game.Tap();
        game.Run(2);
        game.Manager.GameIsOver();
        // In a normal run the instance itself is missing, not just its position.
        Assert.Null(DailyGhostRunner.instance);
        Assert.Empty(Directory.GetFiles(_dir, "daily-ghost-*"));
    }

    [Fact]
    public void The_ghost_s_frames_allocate_nothing()
    {
        // With 5000 m to its name the ghost stays in view throughout the measurement, and the
        // first 100 m let one-time allocations happen before the counting starts.
        WriteBest(Day, map: 0, metres: 5000, x: -10f);
        using var game = DailyGame();
        game.StartGameplay();
        var player = new AutoPlayer();
        PlayUntil(game, player, 100);
        var ghost = DailyGhostRunner.instance!;
        long bytes = 0;
        // Recording each metre passed, posing the figure, its clips and the gap label, frame after frame.
        for (var frame = 0; frame < 1200; frame++)
        {
            player.Feed(game.World);
            game.Step();
            // Only what Follow allocates on this thread is counted; the player and the step stay
            // outside the two readings.
            var before = GC.GetAllocatedBytesForCurrentThread();
            ghost.Follow();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A ghost that showed and recorded nothing could pass with zero bytes too, so both are
        // checked first.
        Assert.NotNull(ghost.GhostPosition);
        Assert.True(DailyGhost.instance!.Attempt!.Metres > 1000);
        Assert.Equal(0, bytes);
    }

    /// <summary>A best of <paramref name="metres"/> run in the lane at <paramref name="x"/>, written as the game writes it.</summary>
    private void WriteBest(DateOnly day, int map, int metres, float x)
    {
        // Clear stamps the day and the map before the places go in; each Add then stands for one
        // metre, so 300 of them make a best of 300 m.
        var track = new GhostTrack();
        track.Clear(DailyRun.DayNumber(day), map);
        for (var m = 0; m < metres; m++) track.Add(x, 0f, false);
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(Path.Combine(_dir, GhostFile.NameOf(MapTheme.All[map])), track.ToFile().ToArray());
    }
}
