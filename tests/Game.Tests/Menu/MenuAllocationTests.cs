using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// The menu standing open allocates nothing per frame, not even when a snowball comes, and neither
/// do its first presses on the way to a run.
/// </summary>
public sealed class MenuAllocationTests
{
    [Fact]
    public void From_the_title_through_play_and_the_character_confirm_to_the_run_no_menu_frame_allocates()
    {
        // A player's data folder (the analytics file, the settings file) with the character of the
        // last session stored, and the ad network the game starts with, which fills the interstitial.
        var folder = Directory.CreateTempSubdirectory("lanerunner-menu-presses-");
        try
        {
            using var game = new GameHarness(seed: 3, dataDirectory: folder.FullName, ads: new AdNetworkSettings());
            game.Settings.SetInt(GameKeys.CurrentCharacter, 0);
            MainMenuScreen.isFromGame = false;
            game.World.Scenes.LoadNow(0);
            var player = new AutoPlayer();
            var allocating = new List<string>();
            for (var frame = 0; frame < 60 * 12 && game.World.Scenes.ActiveSceneName == BuildList.MainMenu; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                player.Feed(game.World);
                game.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // The scene's own start settles in its first two seconds; the loading screen, the
                // title's showing, the presses and the advert all come after.
                if (bytes > 0 && frame >= 120 && game.World.Scenes.ActiveSceneName == BuildList.MainMenu)
                    allocating.Add($"{game.World.Time.UnscaledTime:0.000} s: {bytes} bytes");
            }

            Assert.Empty(allocating);
            Assert.NotEqual(BuildList.MainMenu, game.World.Scenes.ActiveSceneName);
            Assert.Contains(new AnalyticsEvent("MainMenuEvents", "ButtonClick", "Play"), game.App.Analytics.Events);
            Assert.Contains(GameServices.AdRequests.Requests, r => r.Format == AdFormat.Interstitial && r.Outcome == AdOutcome.Shown);
            Assert.Contains(GameServices.AdRequests.Requests, r => r.Format == AdFormat.Banner);
            Assert.Contains("ButtonClick", File.ReadAllText(Path.Combine(folder.FullName, DataFolder.AnalyticsFile)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    // Each character's first showing included: its animated parts are found with the scene.
    [InlineData("characters", 0)]
    // From the second lap: a map preview's first showing makes its one-time choice of look.
    [InlineData("maps", 1)]
    public void Browsing_the_carousels_allocates_nothing_at_any_press(string carousel, int lapsBefore)
    {
        using var m = new MenuHarness().Loaded();
        m.Click("PlayButtonClicked");
        if (carousel == "maps") m.Click("OpenMapSelect");
        var next = carousel == "maps" ? "nextMapButton" : "nextCharacterButton";
        var entries = carousel == "maps" ? m.Menu.maps.Length : m.Menu.characters.Length;
        for (var i = 0; i < lapsBefore * entries; i++) m.Click(next);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2 * entries; i++) Assert.True(m.Click(next));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(entries > 2);
    }

    [Theory]
    [InlineData("title")]
    [InlineData("characters")]
    [InlineData("maps")]
    public void A_steady_menu_allocates_nothing_even_in_the_frames_a_snowball_comes(string panel)
    {
        using var m = new MenuHarness().Loaded();
        if (panel != "title") m.Click("PlayButtonClicked");
        if (panel == "maps") m.Click("OpenMapSelect");
        m.Game.Run(20); // past the first snowballs, so every first use is behind us

        var spawns = 0;
        long bytes = 0;
        for (var frame = 0; frame < 60 * 15; frame++)
        {
            // Counted outside the two byte readings, so that the scan itself is not measured.
            var balls = SnowBalls(m.World);
            var before = GC.GetAllocatedBytesForCurrentThread();
            m.Game.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // A snowball comes every 5 s and rests again after 3 s, so the count goes from 0 to 1
            // at each arrival, and 15 s hold three of them.
            if (SnowBalls(m.World) > balls) spawns++;
        }

        Assert.Equal(3, spawns);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Nothing_is_built_while_the_menu_is_open_not_even_the_first_snowball()
    {
        // Loaded() is not called, so the frames measured include the change from the loading
        // screen to the title.
        using var m = new MenuHarness();
        long largest = 0;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            m.Game.Step();
            // The worst single frame counts, not the sum, so small allocations spread over the 720
            // frames do not add up.
            largest = Math.Max(largest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.InRange(largest, 0, 4096);
    }

    [Fact]
    public void A_snowball_rolls_across_the_view_rests_three_seconds_after_it_came_and_comes_again()
    {
        using var m = new MenuHarness();
        var made = MadeSnowBalls(m.World);
        Assert.Equal(2, made.Count); // made with the scene, resting
        // A resting snowball stands at its start position, which later arrivals are measured
        // against.
        var home = made[0].Transform.Position;
        m.Game.Run(9.4);
        Assert.Equal(0, SnowBalls(m.World));
        var ball = NextArrival(m);
        Assert.Equal(1, LooksShown(ball));
        m.Game.Run(1.5);
        Assert.True(ball.Transform.Position.X > home.X + 30f, "it rolls across");
        Assert.NotEqual(System.Numerics.Quaternion.Identity, ball.Transform.Rotation);
        // 1.5 + 1.5 = 3 s since the arrival, when the crossing ends.
        m.Game.Run(1.5);
        Assert.False(ball.ActiveSelf); // back at rest, not destroyed
        Assert.False(ball.IsDestroyed);

        var looks = new HashSet<int>();
        for (var arrival = 0; arrival < 12; arrival++)
        {
            var next = NextArrival(m);
            Assert.Contains(next, made);
            // From where the template puts it each time, not from where the last crossing ended.
            Assert.InRange(next.Transform.Position.X, home.X, home.X + 1f);
            // X has a margin of 1 above because the ball may already have moved in the step it
            // arrived; Y must match exactly.
            Assert.Equal(home.Y, next.Transform.Position.Y);
            Assert.Equal(1, LooksShown(next));
            looks.Add(ShownLook(next));
            Assert.Equal(1, SnowBalls(m.World));
        }
        Assert.True(looks.Count > 1, "the look is chosen afresh at each arrival");
        Assert.Equal(made, MadeSnowBalls(m.World)); // none made since the scene
    }

    /// <summary>Steps until a snowball that was resting rolls (at most 5 s), and returns it.</summary>
    private static GameObject NextArrival(MenuHarness m)
    {
        var before = SnowBalls(m.World);
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            // Taken before the step, so a ball already under way is not mistaken for an arrival.
            var rolling = Rolling(m.World);
            m.Game.Step();
            var now = Rolling(m.World);
            foreach (var ball in now)
                if (!rolling.Contains(ball)) return ball;
        }
        throw new Xunit.Sdk.XunitException($"No snowball came within 5 s ({before} rolling).");
    }

    private static List<GameObject> Rolling(World world)
    {
        var rolling = MadeSnowBalls(world);
        // MadeSnowBalls returns a new list, so trimming it leaves the world's own objects alone.
        rolling.RemoveAll(b => !b.ActiveInHierarchy);
        return rolling;
    }

    private static int ShownLook(GameObject ball)
    {
        for (var i = 0; i < ball.Transform.ChildCount; i++)
            if (ball.Transform.GetChild(i).GameObject.ActiveSelf) return i;
        // No look is shown.
        return -1;
    }

    private static int LooksShown(GameObject ball)
    {
        var shown = 0;
        for (var i = 0; i < ball.Transform.ChildCount; i++)
            if (ball.Transform.GetChild(i).GameObject.ActiveSelf) shown++;
        return shown;
    }

    /// <summary>
    /// Resting snowballs are included, as the world's list also holds inactive objects; destroyed
    /// ones are left out.
    /// </summary>
    private static List<GameObject> MadeSnowBalls(World world)
    {
        var made = new List<GameObject>();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Name == "Snow Ball" && !objects[i].IsDestroyed) made.Add(objects[i]);
        return made;
    }

    /// <summary>
    /// Counts without building a list, unlike Rolling.
    /// </summary>
    private static int SnowBalls(World world)
    {
        var n = 0;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].Name == "Snow Ball" && objects[i].ActiveInHierarchy) n++;
        return n;
    }
}
