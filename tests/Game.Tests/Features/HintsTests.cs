/*
 * Checks when a first-run hint comes up, what it says and when it stops coming back. The tests
 * drive a run through GameHarness and read the hint panel's objects, while HintBook.instance holds
 * which hints are done. A move hint goes when its move is made, and the power-up hint counts as
 * done once shown. The done hints are kept in the data folder, so tests that start the game twice
 * reset the class-wide state in between.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>First-run hints: shown at the moment they matter, in the player's own input, once until done.</summary>
public sealed class HintsTests : DataFolderFixture
{
    /// <summary>
    /// The search includes inactive objects because the panel is inactive while no hint shows, and
    /// the tests need it then too.
    /// </summary>
    private static GameObject Panel(GameHarness game) => game.World.FindIncludingInactive("hintPanel")!;

    private static string Heading(GameHarness game) => game.World.FindIncludingInactive("hintHeading")!.GetComponent<UiText>()!.Text;

    private static string Line(GameHarness game) => game.World.FindIncludingInactive("hintText")!.GetComponent<UiText>()!.Text;

    /// <summary>The move a hint of an obstacle asks for.</summary>
    private static Key MoveFor(string heading) =>
        heading.Contains("CHANGE LANE") ? Key.Left : heading.Contains("JUMP") ? Key.Up : Key.Down;

    [Fact]
    public void A_new_profile_s_first_run_shows_a_hint_until_it_is_done_and_its_second_run_does_not()
    {
        string first;
        using (var game = new GameHarness(dataDirectory: Dir).StartGameplay())
        {
            game.Tap();
            // The frame the hint comes up in makes nothing.
            var panel = Panel(game);
            long bytes = 0;
            // The byte count is overwritten each frame, so after the loop it belongs to the frame
            // in which the panel came up. The limit of 600 frames makes a missing hint fail the
            // test instead of hanging it.
            for (var frame = 0; frame < 600 && !panel.ActiveSelf; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.True(panel.ActiveSelf);
            Assert.Equal(0, bytes);
            first = Heading(game);
            var z = game.Runner.Transform.Position.Z;
            game.Run(0.2);
            // The run goes on under it.
            Assert.True(game.Runner.Transform.Position.Z > z + 5f);
            Assert.Equal(1f, game.World.Time.TimeScale);
            Assert.True(Panel(game).ActiveSelf);
            // The heading read from the panel decides the key, because the first obstacle met
            // decides the hint. One step after the move the panel has to be gone.
            game.Key(MoveFor(first));
            game.Step();
            Assert.False(Panel(game).ActiveSelf);
        }
        GameStatics.Reset();
        using var second = new GameHarness(dataDirectory: Dir).StartGameplay();
        second.Tap();
        // Other hints may show during these 240 frames, as only one was done in the first run. The
        // check therefore rejects the panel only when it carries the first run's heading.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            second.Step();
            Assert.False(Panel(second).ActiveSelf && Heading(second) == first, "the hint done in the first run came back");
        }
    }

    [Theory]
    [InlineData("keys", "Down arrow or S", "Left arrow or A   or   Right arrow or D")]
    [InlineData("pad", "B", "D-pad left   or   D-pad right")]
    [InlineData("touch", "Swipe down", "Swipe left   or   Swipe right")]
    public void A_hint_names_the_input_the_player_last_used(string device, string roll, string lane)
    {
        using var game = new GameHarness().StartGameplay();
        // The same press starts the run and tells the game which device is in use. The pad button
        // is held over one step, so that the game sees it down before it is released.
        switch (device)
        {
            case "keys": game.Key(Key.Enter); break;
            case "pad":
                game.World.Input.FeedPadButtonDown(PadButton.A);
                game.Step();
                game.World.Input.FeedPadButtonUp(PadButton.A);
                break;
            default: game.Tap(); break;
        }
        Assert.Equal(GameState.Playing, Game.gameState);
        game.RunUntil(() => Panel(game).ActiveSelf);
        // The first hint depends on the track. For a jump hint there is no expected text and the
        // line is not compared; the roll name asked for below is checked whatever comes up.
        var expected = Heading(game).Contains("ROLL") ? roll : Heading(game).Contains("LANE") ? lane : null;
        if (expected is not null) Assert.Equal(expected, Line(game));
        Assert.Equal(roll, ActionNames.DisplayName(GameAction.Roll));
    }

    [Fact]
    public void The_setting_brings_every_hint_back_at_the_next_run()
    {
        using var m = new MenuHarness().Loaded();
        var book = HintBook.instance!;
        // All hints are marked done first, so finding them undone after the run starts can only
        // come from the setting.
        foreach (var hint in Enum.GetValues<HintKind>()) book.MarkDone(hint);
        m.Click("settingsButton");
        var screen = SettingsScreen.instance!;
        screen.Scroll(screen.IndexOf("Hints Again"));   // the play rows are further down
        Assert.True(m.Click("Hints Again Button"));
        Assert.Equal(1, m.Settings.GetInt(GameKeys.ShowHintsAgain));
        Assert.Equal("ON", screen.ValueOf("Hints Again"));

        m.Game.StartGameplay();
        Assert.All(book.Done, Assert.False);
        // The setting works once: starting a run clears the hints and puts the stored value back
        // to 0, so later runs do not clear them again.
        Assert.Equal(0, m.Settings.GetInt(GameKeys.ShowHintsAgain));
    }

    [Fact]
    public void A_damaged_hints_file_is_set_aside_with_one_warning_and_the_hints_show_again()
    {
        Directory.CreateDirectory(Dir);
        // One name in the list is enough to refuse the whole file: Jump is not taken over either,
        // and all hints come back undone.
        File.WriteAllText(Path.Combine(Dir, HintsFile.FileName), "{\"done\": [\"Jump\", \"Fly\"]}");
        File.WriteAllText(Path.Combine(Dir, RecordsFile.FileName), "{}");
        using var game = new GameHarness(dataDirectory: Dir);
        var warnings = game.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        // The records file is damaged too: one warning each, nothing else.
        Assert.Equal(2, warnings.Count);
        Assert.Single(warnings, w => w.Message.Contains("Hints file"));
        Assert.All(HintBook.instance!.Done, Assert.False);
        Assert.Single(Directory.GetFiles(Dir, HintsFile.FileName + ".damaged-*"));
    }

    [Fact]
    public void The_first_power_up_is_explained_once_its_own_notice_has_gone_and_later_how_to_pause()
    {
        using var game = new GameHarness().StartGameplay();
        var book = HintBook.instance!;
        // With the three moves done, no obstacle can claim the panel during the timed checks
        // below.
        foreach (var move in (HintKind[])[HintKind.ChangeLane, HintKind.Jump, HintKind.Roll]) book.MarkDone(move);
        game.Tap();
        PlayerScript.isHit = true; // protected, as after a continue: nothing on the track ends this run

        game.Run(1);
        PlayerPowerManager.instance!.EnableMagnet();
        // One second after the magnet the panel is still hidden, and after two it shows. A change
        // to how long the power-up's notice stays can break these waits.
        game.Run(1);
        Assert.False(Panel(game).ActiveSelf);
        game.Run(1);
        Assert.True(Panel(game).ActiveSelf);
        Assert.Equal("POWER-UP!", Heading(game));
        Assert.Equal(HintTexts.PowerUps[(int)PowerKind.Magnet], Line(game));
        // The hint is done by being shown, with no move asked of the player.
        Assert.True(book.IsDone(HintKind.PowerUp));

        // Four seconds let the magnet's hint leave the panel. The power-up hint is already done,
        // so the next one to show is the pause hint.
        game.Run(4);
        PlayerPowerManager.instance.EnableBadBone();
        game.Run(3);
        Assert.True(Panel(game).ActiveSelf);
        Assert.Equal("NEED A BREAK?", Heading(game));
        // The run was started with a tap: the pause is named as a touch player finds it.
        Assert.Equal("The pause button pauses the run", Line(game));
    }
}
