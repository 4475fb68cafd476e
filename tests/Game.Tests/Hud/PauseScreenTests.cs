using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>Pausing a run at any speed, the 3D pause screen's slides and buttons, and the ways out of a pause.</summary>
public sealed class PauseScreenTests : IDisposable
{
    private readonly GameHarness _game;

    public PauseScreenTests()
    {
        _game = new GameHarness().StartGameplay();
        _game.Tap();
        _game.Step(10);
    }

    public void Dispose() => _game.Dispose();

    private GamePlayGUI Hud => GamePlayGUI.instance!;
    private static PauseScreenScript Screen => PauseScreenScript.instance ?? throw new InvalidOperationException("No pause screen.");

    private void Frames(double seconds) => _game.Step((int)Math.Round(seconds * 60));

    [Theory]
    [InlineData(1f)]
    [InlineData(1.1f)]
    [InlineData(1.5f)]
    public void A_run_pauses_at_any_speed_and_resumes_at_the_speed_it_had(float scale)
    {
        _game.World.Time.TimeScale = scale;
        var tap = _game.World.Find("Button Tap Sound")!.GetComponent<AudioSource>()!;
        Assert.True(_game.World.Ui.Click("PauseGame"));
        Assert.Equal(0f, _game.World.Time.TimeScale);
        // A paused run still reads Playing: the pause is the HUD's, and the time scale it stopped.
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.True(Hud.IsPaused);
        Assert.True(Hud.PausePanel!.ActiveSelf);   // the world is dimmed
        Assert.False(Hud.pauseButton!.ActiveSelf); // one pause screen, no pause sign over it
        Assert.Equal(1, tap.PlayCount);

        var z = _game.Runner.Transform.Position.Z;
        Frames(1.0);
        Assert.Equal(z, _game.Runner.Transform.Position.Z);
        Assert.True(_game.World.Ui.Click("ResumeButtonClicked"));
        Assert.Equal(scale, _game.World.Time.TimeScale);
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.False(Hud.IsPaused);
        Assert.False(Hud.PausePanel.ActiveSelf);
        Assert.Equal(["Pause", "Resume"], _game.App.Analytics.Events.Select(e => e.Parameter));

        // The pause sign comes back half a second of play on, and the screen is gone a second on.
        _game.Run(0.45);
        Assert.False(Hud.pauseButton.ActiveSelf);
        _game.Run(0.1);
        Assert.True(Hud.pauseButton.ActiveSelf);
        Frames(0.7);
        Assert.Null(PauseScreenScript.instance);
        Assert.True(_game.Runner.Transform.Position.Z > z);
    }

    [Fact]
    public void The_screen_slides_in_with_the_back_easing_and_away_to_its_side_in_real_time()
    {
        _game.World.Ui.Click("PauseGame");
        var screen = Screen;
        Assert.Equal(PauseScreenScript.ForwardStartPosition, screen.Transform.LocalPosition);
        Assert.Equal(Ease.OutBack, _game.World.Tweens.DefaultEase);
        // Ease-out back overshoots its end before it settles.
        var overshot = false;
        for (var i = 0; i < 48; i++)
        {
            _game.Step();
            overshot |= screen.Transform.LocalPosition.X < PauseScreenScript.ForwardPosition.X - 0.1f;
        }
        Assert.True(overshot);
        Assert.True(Vector3.Distance(PauseScreenScript.ForwardPosition, screen.Transform.LocalPosition) < 1e-4f);

        _game.World.Ui.Click("ResumeButtonClicked");
        Assert.Equal(Ease.InBack, _game.World.Tweens.DefaultEase);
        Frames(0.8);
        Assert.True(Vector3.Distance(PauseScreenScript.BackPosition, screen.Transform.LocalPosition) < 1e-4f);
        Frames(0.25);
        Assert.True(screen.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_buttons_ride_on_the_board_and_one_press_is_all_that_counts()
    {
        _game.World.Ui.Click("PauseGame");
        Frames(0.9);
        var panel = _game.World.Find("PauseScreen")!.GetComponent<UiRect>()!;
        // Brought forward, the board stands in the middle of the view, lifted a little clear of a
        // banner along the bottom edge, and so does its panel.
        Assert.True(MathF.Abs(panel.Offset.X) < 20f && panel.Offset.Y is > 0f and < 40f, $"offset {panel.Offset}");
        Assert.True(_game.World.Ui.Click("ResumeButtonClicked"));
        // A second press while the board leaves asks for nothing more.
        Screen.ResumeButtonClicked();
        Assert.Equal(["Pause", "Resume"], _game.App.Analytics.Events.Select(e => e.Parameter));
        Frames(0.7);
        Assert.True(panel.Offset.X > 20f, $"offset {panel.Offset}"); // sliding away to the right, labels and all
    }

    [Fact]
    public void The_board_s_face_and_frame_carry_nothing_that_reads_as_a_stray_light_square()
    {
        _game.World.Ui.Click("PauseGame");
        Frames(0.2);
        var mesh = Screen.Transform.Find("Board")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Navy face, gold frame, orange band: nothing near white among them.
        foreach (var c in mesh.Colors)
        {
            float r = (c >> 24) & 0xFF, g = (c >> 16) & 0xFF, b = (c >> 8) & 0xFF;
            Assert.True(0.3f * r + 0.59f * g + 0.11f * b < 200f && Math.Min(r, Math.Min(g, b)) < 120f, $"a near-white face {c:X8}");
        }
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Escape_and_P_pause_and_resume_but_only_while_a_run_is_under_way(Key key)
    {
        _game.Key(key);
        Assert.True(Hud.IsPaused);
        Assert.Equal(0f, _game.World.Time.TimeScale);
        Assert.Equal(GameState.Playing, Game.gameState);
        Frames(0.9);
        _game.Key(key);
        Assert.False(Hud.IsPaused);
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.Equal(1f, _game.World.Time.TimeScale);

        _game.Manager.GameIsOver();
        _game.Key(key);
        Assert.False(Hud.IsPaused);
        Assert.Equal(GameState.GameOver, Game.gameState);
        Assert.NotEqual(0f, _game.World.Time.TimeScale);
    }

    public enum Steer { KeyLeft, KeyD, KeyUp, KeyS, SwipeLeft, SwipeUp, PadRight, PadA, StickLeft }

    private void Give(Steer steer)
    {
        // Clear of the board's buttons, low on the right.
        var from = new Vector2(1100, 150);
        switch (steer)
        {
            case Steer.KeyLeft: _game.Key(Key.Left); break;
            case Steer.KeyD: _game.Key(Key.D); break;
            case Steer.KeyUp: _game.Key(Key.Up); break;
            case Steer.KeyS: _game.Key(Key.S); break;
            case Steer.SwipeLeft: _game.Swipe(from, from + new Vector2(-100, 0)); break;
            case Steer.SwipeUp: _game.Swipe(from, from + new Vector2(0, 100)); break;
            case Steer.PadRight: Pad(PadButton.DpadRight); break;
            case Steer.PadA: Pad(PadButton.A); break;
            case Steer.StickLeft:
                _game.World.Input.FeedLeftStick(new Vector2(-1f, 0f));
                _game.Step();
                _game.World.Input.FeedLeftStick(Vector2.Zero);
                _game.Step();
                break;
        }
    }

    private void Pad(PadButton button)
    {
        _game.World.Input.FeedPadButtonDown(button);
        _game.Step();
        _game.World.Input.FeedPadButtonUp(button);
        _game.Step();
    }

    // What any steering command changes: the lane, the clip, the sounds, the camera, the chaser's flags.
    private (int Lane, string? Clip, int Sounds, Transform? CamRef, bool Jumped, bool Rolling, string Chaser) Steered()
    {
        var sounds = SoundFxManager.instance!;
        var chaser = ChaserScript.instance!;
        var flags = "";
        foreach (var flag in CharacterParameters.ChaserBools) flags += chaser.modelAnimator!.GetBool(flag) ? "1" : "0";
        return (_game.Runner.currentLane, _game.Runner.Clips!.Current?.Name,
            sounds.slideSound!.PlayCount + sounds.jumpSound!.PlayCount,
            CameraFollowScript.instance!.currentCamRef, _game.Runner.hasJumpedFromGround, _game.Runner.isRolling, flags);
    }

    /// <summary>
    /// A paused run reads Playing, yet no key, swipe or pad command given while paused steers the
    /// runner or the chaser; the same command after the resume does, so it was a live one.
    /// </summary>
    [Theory]
    [InlineData(Steer.KeyLeft)]
    [InlineData(Steer.KeyD)]
    [InlineData(Steer.KeyUp)]
    [InlineData(Steer.KeyS)]
    [InlineData(Steer.SwipeLeft)]
    [InlineData(Steer.SwipeUp)]
    [InlineData(Steer.PadRight)]
    [InlineData(Steer.PadA)]
    [InlineData(Steer.StickLeft)]
    public void Steering_while_paused_moves_plays_and_swings_nothing_though_the_state_reads_playing(Steer steer)
    {
        _game.World.Time.TimeScale = 1.1f;
        _game.World.Ui.Click("PauseGame");
        Frames(0.9);   // the board in view
        var before = Steered();
        var runner = _game.Runner.Transform.Position;
        var chaser = ChaserScript.instance!.Transform.Position;

        Give(steer);
        Frames(0.5);
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.Equal(before, Steered());
        Assert.Equal(runner, _game.Runner.Transform.Position);
        Assert.Equal(chaser, ChaserScript.instance.Transform.Position);

        Assert.True(_game.World.Ui.Click("ResumeButtonClicked"));
        Assert.Equal(1.1f, _game.World.Time.TimeScale);
        _game.RunReal(1.1);   // the board gone, and nothing held over from the pause
        var resumed = Steered();
        Assert.Equal(before.Lane, resumed.Lane);
        Assert.Equal(before.Sounds, resumed.Sounds);

        Give(steer);
        Assert.NotEqual(resumed, Steered());
    }

    // The screen point of the visible button with that object name, found as the pointer finds it.
    private Vector2 PointOf(string button)
    {
        var size = _game.World.ScreenSize;
        for (var y = 10f; y < size.Y; y += 10f)
            for (var x = 10f; x < size.X; x += 10f)
                if (_game.World.Ui.HitTest(new Vector2(x, y), out _)?.GameObject.Name == button) return new Vector2(x, y);
        throw new InvalidOperationException($"No {button} on screen.");
    }

    [Fact]
    public void Resuming_with_the_pointer_is_no_swipe()
    {
        _game.World.Ui.Click("PauseGame");
        Frames(0.9);
        var at = PointOf("ResumeButton");
        var slides = SoundFxManager.instance!.slideSound!.PlayCount;
        _game.World.Input.FeedPointerDown(at);
        _game.Step();
        _game.World.Input.FeedPointerUp(at);
        _game.Step();
        Assert.False(Hud.IsPaused);
        _game.Run(0.5);
        Assert.Equal(1, _game.Runner.currentLane);
        Assert.False(_game.Runner.hasJumpedFromGround);
        Assert.False(_game.Runner.isRolling);
        Assert.Equal(slides, SoundFxManager.instance.slideSound.PlayCount);
    }

    [Fact]
    public void Restart_from_the_pause_reloads_the_run_at_normal_speed()
    {
        _game.World.Time.TimeScale = 1.3f;
        _game.World.Ui.Click("PauseGame");
        var loads = _game.World.Scenes.LoadCount;
        Assert.True(_game.World.Ui.Click("RestartButtonClicked"));
        _game.Step(2);
        Assert.Equal(loads + 1, _game.World.Scenes.LoadCount);
        Assert.True(_game.Log.Contains("Restart"));
        Assert.Contains(_game.App.Analytics.Events, e => e.Parameter == "Restart");
        _game.Step();
        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.Equal(GameState.Start, Game.gameState);
    }

    [Fact]
    public void Main_menu_from_the_pause_goes_a_second_later_though_game_time_stands_still()
    {
        _game.World.Ui.Click("PauseGame");
        Assert.True(_game.World.Ui.Click("MainMenuButtonClicked"));
        Frames(0.9);
        Assert.NotEqual(BuildList.MainMenu, _game.World.Scenes.ActiveSceneName);
        // The menu takes the return flag as it opens, so look for it frame by frame.
        var marked = false;
        for (var i = 0; i < 12; i++)
        {
            _game.Step();
            marked |= MainMenuScreen.isFromGame;
        }
        Assert.Equal(BuildList.MainMenu, _game.World.Scenes.ActiveSceneName);
        Assert.True(marked);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.Contains(_game.App.Analytics.Events, e => e.Parameter == "BackToMainMenu");
    }

    public enum ResumeBy { Escape, P, PadStart, PadB }

    private void Give(ResumeBy resume)
    {
        switch (resume)
        {
            case ResumeBy.Escape: _game.Key(Key.Escape); break;
            case ResumeBy.P: _game.Key(Key.P); break;
            case ResumeBy.PadStart: Pad(PadButton.Start); break;
            case ResumeBy.PadB: Pad(PadButton.B); break;
        }
    }

    /// <summary>Once leaving is chosen, no resume key brings the run back while the next scene loads.</summary>
    [Theory]
    [InlineData("MainMenuButtonClicked", ResumeBy.Escape)]
    [InlineData("MainMenuButtonClicked", ResumeBy.P)]
    [InlineData("MainMenuButtonClicked", ResumeBy.PadStart)]
    [InlineData("MainMenuButtonClicked", ResumeBy.PadB)]
    [InlineData("RestartButtonClicked", ResumeBy.Escape)]
    [InlineData("RestartButtonClicked", ResumeBy.PadStart)]
    public void A_run_being_left_from_the_pause_stays_paused_until_the_next_scene_loads(string leaveBy, ResumeBy resume)
    {
        _game.World.Ui.Click("PauseGame");
        Frames(0.9);
        var z = _game.Runner.Transform.Position.Z;
        var score = Hud.score;
        var loads = _game.World.Scenes.LoadCount;
        Assert.True(_game.World.Ui.Click(leaveBy));
        Give(resume);
        while (_game.World.Scenes.LoadCount == loads)
        {
            Assert.True(Hud.IsPaused);
            Assert.Equal(0f, _game.World.Time.TimeScale);
            Assert.Equal(z, _game.Runner.Transform.Position.Z);
            Assert.Equal(score, Hud.score);
            Give(resume);
            Assert.True(_game.World.Time.UnscaledTime < 3, "the scene should load");
        }
        Assert.DoesNotContain(_game.App.Analytics.Events, e => e.Parameter == "Resume");
    }

    /// <summary>A run left from its pause was never anything but Playing: the menu keeps that state until the next run sets Start.</summary>
    [Fact]
    public void A_run_left_from_the_pause_reads_playing_in_the_menu_until_the_next_run_starts()
    {
        _game.World.Time.TimeScale = 1.5f;
        _game.World.Ui.Click("PauseGame");
        Frames(0.9);
        _game.World.Ui.Click("MainMenuButtonClicked");
        _game.RunUntil(() => _game.World.Scenes.ActiveSceneName == BuildList.MainMenu, maxSeconds: 2);
        _game.RunReal(1.0);
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.Null(GamePlayGUI.instance);
        Assert.Equal(1f, _game.World.Time.TimeScale);

        _game.World.Scenes.LoadNow(1);
        _game.Step();
        Assert.Equal(GameState.Start, Game.gameState);
        Assert.False(Hud.IsPaused);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        var z = _game.Runner.Transform.Position.Z;
        _game.Run(1.0);
        Assert.Equal(z, _game.Runner.Transform.Position.Z);   // waiting for the first tap, as any new run
    }

    [Fact]
    public void Each_pause_brings_a_fresh_screen_and_only_one_stands_in_view()
    {
        _game.World.Ui.Click("PauseGame");
        var first = Screen;
        Frames(0.9);
        _game.World.Ui.Click("ResumeButtonClicked");
        Frames(1.1);
        Assert.True(first.GameObject.IsDestroyed);
        _game.World.Ui.Click("PauseGame");
        Assert.NotSame(first, Screen);
        var screens = new List<PauseScreenScript>();
        _game.World.FindObjectsOfType(screens);
        Assert.Single(screens);
    }
}
