using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// Under the opaque loading screen nothing can be seen: after its first frames (which still draw
/// the menu being made ready) the loading canvas covers the screen, and the scene is not drawn.
/// </summary>
public sealed class MenuLoadingCoverTests
{
    private static UiCanvas LoadingCanvas(MenuHarness m) => m.Menu.loading!.Transform.Parent!.GameObject.GetComponent<UiCanvas>()!;

    [Fact]
    public void The_cold_start_covers_the_screen_after_its_first_frames_and_uncovers_it_with_the_menu()
    {
        using var m = new MenuHarness();
        var backdrop = m.Menu.loading!.GetComponent<UiImage>()!;
        Assert.Null(m.World.Ui.ScreenCover); // the first frames draw the scene beneath
        Assert.Equal(1f, backdrop.Color.W);
        m.Game.Step(12);
        Assert.Same(LoadingCanvas(m), m.World.Ui.ScreenCover);
        Assert.Equal(LoadingCanvas(m).CoverColor with { W = 0f }, backdrop.Color); // the cover paints it
        Assert.True(m.Menu.loading!.ActiveInHierarchy);

        m.Game.Run(5);
        Assert.False(m.Menu.loading!.ActiveInHierarchy);
        Assert.Null(m.World.Ui.ScreenCover);
        Assert.Equal(1f, backdrop.Color.W);
        Assert.True(m.Menu.canvasUI!.ActiveInHierarchy);
    }

    [Fact]
    public void The_loading_screen_of_a_level_start_covers_the_screen_too()
    {
        using var m = new MenuHarness().OnCharacters();
        Assert.Null(m.World.Ui.ScreenCover);
        m.Click("SelectLevelButton");
        Assert.True(m.Menu.loading!.ActiveInHierarchy);
        Assert.Null(m.World.Ui.ScreenCover);
        m.Game.Step(12);
        Assert.Same(LoadingCanvas(m), m.World.Ui.ScreenCover);
    }
}
