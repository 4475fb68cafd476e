/*
 * Counts the bytes allocated on the current thread over a span of frames and requires zero. Each
 * test builds a game with the options already stored, brings it to the state in question, runs
 * some frames to settle, and only then measures.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>With every option on, steady frames allocate nothing: the open settings screen, a run with a caption showing.</summary>
public sealed class OptionAllocationTests
{
    /// <summary>
    /// The settings go into the store before the game is built, so it starts with them and no
    /// toggling is needed.
    /// </summary>
    private static GameHarness AllOn()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GameKeys.TextSize, 150);
        store.SetInt(GameKeys.ColourSafe, 1);
        store.SetInt(GameKeys.ReducedMotion, 1);
        store.SetInt(GameKeys.Captions, 1);
        store.SetInt(GameKeys.Binding("Key", GameAction.Left, 0), KeyNames.Code(Key.J));
        return new GameHarness(store: store).StartGameplay();
    }

    private static long BytesOver(GameHarness game, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_open_settings_screen_allocates_nothing_while_it_stands()
    {
        using var game = AllOn();
        game.Tap();
        GamePlayGUI.instance!.PauseGame();
        game.Step();
        SettingsScreen.instance!.OpenSettings();
        // These frames go uncounted, so one-off allocations from opening the screen and from first
        // calls stay out of the measurement.
        game.Step(120);
        Assert.Equal(0, BytesOver(game, 120));
    }

    [Fact]
    public void A_run_with_every_option_on_and_a_caption_showing_allocates_nothing_in_steady_frames()
    {
        using var game = AllOn();
        game.Tap();
        game.Run(2);
        PlayerPowerManager.instance!.EnableMagnet();
        game.Step(30);
        Assert.True(CaptionStrip.instance!.strip!.ActiveSelf);
        Assert.Equal(0, BytesOver(game, 60));
    }
}
