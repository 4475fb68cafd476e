/*
 * Drives a run through window focus and minimise changes and checks what happens to the time
 * scale, the pause panel and the held sound. Each test feeds a window state to the harness and
 * then steps frames, because the asserts look at what the game made of it on the next frame. One
 * test instead plays a timed script and records it at the same time. xUnit builds the class anew
 * for each case, so each starts on its own harness at the start of a run and disposes it
 * afterwards.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>A run whose window goes out of view pauses through the player's pause and waits for the player.</summary>
public sealed class FocusPauseTests : IDisposable
{
    private readonly GameHarness _game = new GameHarness().StartGameplay();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, false)]   // focus lost
    [InlineData(true, true)]     // minimised
    public void Losing_the_window_pauses_the_run_and_holds_the_sound_until_the_player_resumes(bool focused, bool minimised)
    {
        _game.Tap();
        _game.Run(1);
        // A scale other than 1 lets the last part tell a restored speed from one merely reset to
        // normal.
        _game.World.Time.TimeScale = 1.3f;   // after a speed-up
        _game.World.Focus.Feed(focused, minimised);
        _game.Step();
        // Read after the pausing frame, so whatever the runner moved in that frame is not held
        // against the pause.
        var z = _game.Runner.Transform.Position.Z;
        Assert.Equal(0f, _game.World.Time.TimeScale);
        Assert.True(GamePlayGUI.instance!.PausePanel!.ActiveSelf, "the player's pause panel should be up");
        Assert.True(_game.World.Audio.Held);

        _game.World.Focus.Feed(focused: true, minimised: false);
        _game.Step(30);   // half a second of frames: game time stands still while paused
        Assert.False(_game.World.Audio.Held);
        Assert.Equal(0f, _game.World.Time.TimeScale);   // back in view, still paused: the player resumes by hand
        Assert.Equal(z, _game.Runner.Transform.Position.Z, 1);
        // The player's own pause: the HUD holds it, and the run still reads Playing.
        Assert.True(GamePlayGUI.instance.IsPaused);
        Assert.Equal(GameState.Playing, Game.gameState);

        _game.Key(Key.Escape);
        Assert.False(GamePlayGUI.instance.IsPaused);
        Assert.Equal(1.3f, _game.World.Time.TimeScale);
        _game.Step(30);
        Assert.True(_game.Runner.Transform.Position.Z > z + 1f);
    }

    [Fact]
    public void Away_before_the_run_starts_or_while_paused_changes_nothing()
    {
        _game.World.Focus.Feed(focused: false, minimised: false);
        _game.Step();
        Assert.Equal(GameState.Start, Game.gameState);
        Assert.Equal(1f, _game.World.Time.TimeScale);
        _game.World.Focus.Feed(focused: true, minimised: false);
        _game.Tap();
        // The player's pause comes first here, so a focus loss that toggled the pause would set
        // the run going again.
        GamePlayGUI.instance!.PauseGame();
        _game.World.Focus.Feed(focused: false, minimised: false);
        _game.Step();
        Assert.Equal(0f, _game.World.Time.TimeScale);   // not toggled back on
    }

    [Fact]
    public void A_script_sends_the_window_away_and_back_and_a_recording_writes_it_down()
    {
        // Times are in seconds. The press and release are the tap that starts the run, so it is
        // under way when the window goes at 1.0.
        var script = InputScript.Parse("0.2 press 640 360\n0.25 release 640 360\n1.0 window minimised\n1.5 window back\n", "s.txt");
        var recorder = new InputRecorder(_game.World);
        var clock = 0.0;
        while (clock < 2.0)
        {
            // The order matters: the script feeds this frame's input, the recorder samples it, and
            // only then does the game step.
            recorder.Now = clock;
            script.Feed(_game.World, clock);
            recorder.Sample();
            _game.Step();
            clock += _game.FrameTime;
            // Checked a tenth of a second inside the 1.0 to 1.5 absence, so frame rounding at
            // either end cannot matter.
            if (clock is > 1.1 and < 1.4)
            {
                Assert.True(_game.World.Focus.Minimised);
                Assert.True(_game.World.Audio.Held);
            }
        }
        Assert.Equal(0f, _game.World.Time.TimeScale);
        Assert.False(_game.World.Focus.Away);
        var lines = recorder.ToScript([]).Split('\n');
        // Only the ending is compared, which leaves the recorded time free.
        Assert.Contains(lines, l => l.EndsWith(" window minimised", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" window back", StringComparison.Ordinal));
    }
}
