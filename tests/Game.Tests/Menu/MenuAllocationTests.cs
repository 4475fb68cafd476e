using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The menu standing open, with its snowballs coming and going, allocates nothing per frame.</summary>
public sealed class MenuAllocationTests
{
    [Theory]
    [InlineData("title")]
    [InlineData("characters")]
    [InlineData("maps")]
    public void A_steady_menu_allocates_nothing(string panel)
    {
        using var m = new MenuHarness().Loaded();
        if (panel != "title") m.Click("PlayButtonClicked");
        if (panel == "maps") m.Click("OpenMapSelect");
        m.Game.Run(20); // past the first snowballs, so every first use is behind us
        var before = GC.GetAllocatedBytesForCurrentThread();
        m.Game.Run(15);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
