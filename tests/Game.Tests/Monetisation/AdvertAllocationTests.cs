/*
 * Measures the managed bytes the current thread allocates over a block of frames while an advert,
 * the purchase dialog or the toast is on screen, and expects none. Both tests load the test scene,
 * settle for ten frames, click a button to bring the screen up, then read the allocation counter
 * on either side of the measured steps. They end by checking that the screen is still active,
 * since a zero taken after it had closed would prove nothing.
 */
namespace LaneRunner.Game.Tests;

/// <summary>Adverts, the purchase dialog and the toast allocate nothing per frame while they are up.</summary>
public sealed class AdvertAllocationTests
{
    [Theory]
    [InlineData("Manager CallIntAd", "interstitial")]
    [InlineData("CallReward", "rewardedVideo")]
    [InlineData("Manager CallBannerAd", "banner")]
    [InlineData("InAppCall", "purchaseDialog")]
    public void A_screen_up_allocates_nothing_per_frame(string button, string screen)
    {
        // The advert length of 600 keeps the rewarded video from completing during the wait or the
        // measured frames.
        using var game = new GameHarness(ads: new AdNetworkSettings { LoadDelay = 0, AdvertLength = 600, CloseDelay = 2 });
        game.World.Scenes.LoadNow(game.World.Scenes.IndexOf(TestSceneBuilder.SceneName));
        game.Step(10);
        Assert.True(game.World.Ui.Click(button));
        // Past the close delay, so the interstitial's countdown and its close button have both been shown.
        game.RunReal(3);
        Assert.True(game.World.FindIncludingInactive(screen)!.ActiveInHierarchy);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(game.World.FindIncludingInactive(screen)!.ActiveInHierarchy);
    }

    [Fact]
    public void The_toast_allocates_nothing_per_frame_while_it_is_up()
    {
        using var game = new GameHarness(ads: AdNetworkSettings.NoFill);
        game.World.Scenes.LoadNow(game.World.Scenes.IndexOf(TestSceneBuilder.SceneName));
        game.Step(10);
        game.World.Ui.Click("CallReward");
        game.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(game.World.FindIncludingInactive("toast")!.ActiveInHierarchy);
    }
}
