using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The keys read in every scene, full screen and the screenshot, follow their bindings and leave a key the settings screen waits for alone.</summary>
public sealed class GlobalKeysTests : IDisposable
{
    private readonly GameHarness _game = new GameHarness().StartGameplay(0);

    public void Dispose() => _game.Dispose();

    private void Press(Key key)
    {
        _game.World.Input.FeedKeyDown(key);
        FullScreenKeys.Read(_game.World);
        _game.Step();
        _game.World.Input.FeedKeyUp(key);
    }

    [Fact]
    public void The_full_screen_key_switches_full_screen_and_a_rebound_one_takes_its_place()
    {
        Press(Key.F11);
        Assert.True(_game.World.Display.FullScreen);
        Controls.BindKey(_game.World, GameAction.FullScreen, 0, Key.F10, out _);
        Press(Key.F11);
        Assert.True(_game.World.Display.FullScreen);
        Press(Key.F10);
        Assert.False(_game.World.Display.FullScreen);
    }

    [Fact]
    public void A_key_the_settings_screen_waits_for_is_bound_not_acted_on()
    {
        var screen = SettingsScreen.instance!;
        screen.OpenSettings();
        _game.Step();
        screen.Listen(screen.IndexOf("Jump"), 0);
        _game.Step();
        Press(Key.F11);
        Assert.False(_game.World.Display.FullScreen);
        Assert.Equal(BindOutcome.Swapped, Controls.BindKey(_game.World, GameAction.Jump, 0, Key.W, out var other));   // F11 went to jump; back again
        Assert.Equal(GameAction.FullScreen, other);
    }
}
