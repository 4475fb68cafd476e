/*
 * Plays runs to a crash in the gameplay scene and checks what a continue does: the rewarded video,
 * the respawn second, the five protected seconds and the crash that can follow. Start uses the
 * ordinary track, while StartOnAClearTrack gives an empty one on which PutAhead places obstacles
 * at known distances. CrashIntoTheNextObstacle brings a run to its game-over screen, and
 * ContinueWithoutTheVideo goes on from there without an advert. The static Game.gameState and
 * PlayerScript.isHit tell the phases apart: isHit is true while the runner is protected, also
 * before the state returns to Playing.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The continue after a rewarded video, in the real gameplay scene over the local ad network.</summary>
public sealed class ContinueTests : IDisposable
{
    private const double VideoLength = 2;
    /// <summary>
    /// Each test creates its own harness, through a start method or directly, and must do so before
    /// anything else here is used, Dispose included.
    /// </summary>
    private GameHarness _game = null!;

    /// <summary>
    /// A fill of 1 lets every advert load succeed and 0 lets none. The tap after three settling
    /// frames sets the runner going.
    /// </summary>
    private void Start(double fill = 1)
    {
        _game = new GameHarness(ads: new AdNetworkSettings { LoadDelay = 0, FillRate = fill, AdvertLength = VideoLength, CloseDelay = 0 }).StartGameplay();
        _game.Step(3);
        _game.Tap();
    }

    public void Dispose() => _game.Dispose();

    private GamePlayGUI Hud => GamePlayGUI.instance!;
    private LocalAdNetwork Network => _game.App.Ads;

    /// <summary>Runs straight on until an obstacle ends the run, then closes the game-over interstitial.</summary>
    private void CrashIntoTheNextObstacle()
    {
        _game.RunUntil(() => Game.gameState == GameState.GameOver, maxSeconds: 60);
        // The state turns to GameOver at the crash but the screen comes up later, hence two waits.
        // Called when the run is already over, the method only waits for the screen and clears the
        // interstitial.
        _game.RunUntil(() => Hud.gameOverScreenTemplate!.ActiveSelf, maxSeconds: 3);
        // An interstitial does not always come, for example at a fill of 0; when it does, it has
        // to be closed before the buttons beneath it can be clicked.
        if (Network.FullScreen == FullScreenAdvert.Interstitial)
        {
            _game.Step();
            Assert.True(_game.World.Ui.Click("CloseAdButton"));
            _game.Step();
        }
    }

    [Fact]
    public void A_watched_video_brings_the_run_back_a_second_later_protected_for_five_seconds_then_a_crash_ends_it_again()
    {
        Start();
        CrashIntoTheNextObstacle();
        var coinsAtFirstCrash = Hud.coinsCollected;
        // The coins are already in the stored total at the first crash, before the player decides
        // whether to continue.
        Assert.Equal(coinsAtFirstCrash, _game.Settings.GetInt(GameKeys.TotalCoins, 0));
        Assert.True(Hud.RewardedPanel!.ActiveInHierarchy);

        Assert.True(_game.World.Ui.Click("WatchVideo"));
        _game.Step();
        Assert.Equal(FullScreenAdvert.RewardedVideo, Network.FullScreen);
        Assert.False(Hud.RewardedPanel.Transform.Parent!.GameObject.ActiveSelf);
        _game.RunUntil(() => Network.FullScreen == FullScreenAdvert.None, maxSeconds: VideoLength + 1);
        Assert.True(_game.Log.Contains("complete hogya hai"));

        // The respawn second: the game-over screen is gone, the runner still, the state still over.
        var completedAt = _game.World.Time.Time;
        Assert.False(Hud.gameOverScreenTemplate!.ActiveSelf);
        Assert.True(Hud.respawnText!.ActiveSelf);
        Assert.True(PlayerScript.isHit);
        // Stops just short of the respawn second to show that the state is still over, then allows
        // 0.2 seconds for the change to Playing.
        _game.Run(0.9);
        Assert.Equal(GameState.GameOver, Game.gameState);
        _game.RunUntil(() => Game.gameState == GameState.Playing, maxSeconds: 0.2);
        Assert.InRange(_game.World.Time.Time - completedAt, 0.98, 1.04);
        Assert.False(_game.Runner.characterModelAnimator!.GetBool("Dead"));
        Assert.False(Hud.respawnText.ActiveSelf);
        Assert.True(Hud.pauseButton!.ActiveSelf && Hud.ScorePanel!.ActiveSelf && Hud.CoinsPanel!.ActiveSelf);

        // Five seconds of countdown, passing through whatever stands in the lane.
        var labels = new List<string>();
        // Ends 0.05 seconds before protection does, so that the last label read is still "1"; the
        // 0.1 seconds run afterwards cross the five-second mark.
        var until = _game.World.Time.Time + 4.95;
        while (_game.World.Time.Time < until)
        {
            var text = Hud.damageText!.Text;
            // Keeps a label only when it differs from the one before, so hundreds of frames come
            // down to one entry for each second.
            if (labels.Count == 0 || labels[^1] != text) labels.Add(text);
            Assert.Equal(GameState.Playing, Game.gameState);
            _game.Step();
        }
        Assert.Equal(["5", "4", "3", "2", "1"], labels);
        _game.Run(0.1);
        Assert.False(PlayerScript.isHit);
        Assert.False(Hud.damageText!.GameObject.ActiveSelf);

        CrashIntoTheNextObstacle();
        // The total must equal the run's coins, not the sum of both crashes. With 10 coins at the
        // first crash and 14 at the second it has to be 14, not 24.
        Assert.Equal(Hud.coinsCollected, _game.Settings.GetInt(GameKeys.TotalCoins, 0));
        Assert.True(Hud.coinsCollected >= coinsAtFirstCrash);
        // One continue a run: the offer does not come back.
        Assert.False(Hud.RewardedPanel.ActiveInHierarchy);
        // Single throws unless exactly one rewarded advert was requested, so this also checks that
        // the second crash asked for no other.
        Assert.Equal("rewarded onReward completed", GameServices.AdRequests.Requests.Single(r => r.Format == AdFormat.Rewarded).ToString());
    }

    /// <summary>Blocks with nothing in them, so the only obstacles are those a test puts down.</summary>
    private static BlockLayouts ClearTrack()
    {
        var clear = new BlockLayout("Clear", new ItemType[3], new ItemType[3], new ItemType[3], 0, 1);
        return new BlockLayouts("clear", clear, [clear]);
    }

    /// <summary>
    /// Set only by StartOnAClearTrack, so tests that begin with Start cannot place obstacles from
    /// it.
    /// </summary>
    private TrackTemplates _templates = null!;

    private void StartOnAClearTrack()
    {
        _game = new GameHarness(ads: new AdNetworkSettings { LoadDelay = 0, FillRate = 1, AdvertLength = VideoLength, CloseDelay = 0 }, layouts: ClearTrack()).StartGameplay();
        _templates = new TrackTemplates(_game.App.Content);
        _game.Step(3);
        _game.Tap();
        // Lets the runner get under way before a test measures distances from its position.
        _game.Run(0.3);
    }

    /// <summary>Puts down <paramref name="cars"/> of <paramref name="template"/> end to end in the runner's lane, the first <paramref name="ahead"/> units in front.</summary>
    private float PutAhead(ObjectTemplate template, float ahead, int cars = 1)
    {
        var p = _game.Runner.Transform.Position;
        var z = p.Z + ahead;
        for (var car = 0; car < cars; car++)
        {
            var obj = _game.World.Instantiate(template, new System.Numerics.Vector3(p.X, 0f, z), System.Numerics.Quaternion.Identity);
            // The next car starts at the far face of this one, which leaves no gap to fall into.
            // What is returned in the end is that face's world Z, not a distance from the runner.
            z = obj.GetComponent<Collider>()!.Bounds.Max.Z;
        }
        return z;
    }

    private void ContinueWithoutTheVideo()
    {
        // Reports the video as complete straight to the manager, which starts the same respawn
        // second. On return the run has just resumed, so nearly all five protected seconds are
        // still to come.
        _game.Manager.RewardedVideoComplete();
        _game.RunUntil(() => Game.gameState == GameState.Playing, maxSeconds: 2);
        Assert.True(PlayerScript.isHit);
    }

    private string? DeathClip => _game.Runner.Clips!.Current?.Name;

    [Theory]
    [InlineData("Small Barricade", "DeathOne")]
    [InlineData("Red Train", "DeathTwo")]
    public void A_run_continued_against_an_obstacle_runs_on_through_it_and_the_first_contact_after_protection_ends_it(string obstacle, string deathClip)
    {
        StartOnAClearTrack();
        var template = obstacle == "Red Train" ? _templates.RedTrain : _templates.SmallBarricade;
        var farEnd = PutAhead(template, 12f);
        _game.RunUntil(() => Game.gameState == GameState.GameOver, maxSeconds: 1);
        Assert.Equal(deathClip, DeathClip);
        // The runner stopped short of the obstacle's far end, so the continued run has to go
        // through it and not merely away from it.
        Assert.True(_game.Runner.Transform.Position.Z < farEnd);
        CrashIntoTheNextObstacle();

        ContinueWithoutTheVideo();
        var lane = _game.Runner.currentLane;
        // Through the obstacle's body on the track, still protected and still running.
        _game.RunUntil(() => _game.Runner.Transform.Position.Z > farEnd + 2f, maxSeconds: 1.5);
        Assert.True(PlayerScript.isHit);
        Assert.Equal(GameState.Playing, Game.gameState);
        Assert.Equal(lane, _game.Runner.currentLane);
        Assert.Equal(0f, _game.Runner.Transform.Position.Y, 2);
        Assert.True(_game.Runner.controller.IsGrounded);

        _game.RunUntil(() => !PlayerScript.isHit, maxSeconds: 5);
        Assert.Equal(GameState.Playing, Game.gameState);
        // A fresh obstacle is needed, as the first now lies behind the runner.
        PutAhead(template, 12f);
        _game.RunUntil(() => Game.gameState == GameState.GameOver, maxSeconds: 1);
        Assert.Equal(deathClip, DeathClip);
    }

    [Fact]
    public void Protection_that_ends_inside_a_long_train_ends_the_run_there()
    {
        StartOnAClearTrack();
        PutAhead(_templates.RedTrain, 12f);
        _game.RunUntil(() => Game.gameState == GameState.GameOver, maxSeconds: 1);
        CrashIntoTheNextObstacle();
        // Cars end to end beyond where five seconds of running reach.
        var farEnd = PutAhead(_templates.GreenTrain, 5f, cars: 16);

        ContinueWithoutTheVideo();
        _game.RunUntil(() => !PlayerScript.isHit, maxSeconds: 6);
        // Checks the test's own premise: if the runner had already passed the last car, the crash
        // expected next would prove nothing.
        Assert.True(_game.Runner.Transform.Position.Z < farEnd);
        _game.Step(2);
        Assert.Equal(GameState.GameOver, Game.gameState);
        Assert.Equal("DeathTwo", DeathClip);
    }

    [Theory]
    [InlineData("Train", "DeathTwo")]
    [InlineData("SmallBarigade", "DeathOne")]
    public void Protection_that_ends_while_touching_a_deadly_volume_ends_the_run_there(string tag, string deathClip)
    {
        StartOnAClearTrack();
        PutAhead(_templates.SmallBarricade, 12f);
        _game.RunUntil(() => Game.gameState == GameState.GameOver, maxSeconds: 1);
        CrashIntoTheNextObstacle();

        ContinueWithoutTheVideo();
        // A deep volume with nothing solid in it, around where the runner is when protection ends.
        var p = _game.Runner.Transform.Position;
        var volume = _game.World.CreateObject("Deadly Volume");
        volume.Tag = tag;
        // Centres the volume where the runner should be after five seconds at its present speed.
        // Its length of 40 leaves 20 units of slack either way: at a speed of 15 the centre is 75
        // ahead and the volume runs from 55 to 95.
        volume.Transform.Position = new System.Numerics.Vector3(p.X, 0f, p.Z + _game.Runner.speed * 5f);
        var box = volume.AddComponent<BoxCollider>();
        // A trigger does not block the runner, so only the tag can end the run.
        box.IsTrigger = true;
        box.Center = new System.Numerics.Vector3(0f, 3f, 0f);
        box.Size = new System.Numerics.Vector3(8f, 6f, 40f);
        _game.RunUntil(() => !PlayerScript.isHit, maxSeconds: 6);
        // Confirms that the two really overlap in the frame protection ends. The run is still
        // going in that frame and must be over within two more, though the runner entered the
        // volume earlier, while protected.
        Assert.True(box.Bounds.Intersects(_game.World.FindObjectOfType<PlayerCollisionDetector>()!.GameObject.GetComponent<Collider>()!.Bounds));
        Assert.Equal(GameState.Playing, Game.gameState);
        _game.Step(2);
        Assert.Equal(GameState.GameOver, Game.gameState);
        Assert.Equal(deathClip, DeathClip);
    }

    [Fact]
    public void A_runner_protected_on_a_train_roof_runs_on_along_the_roof()
    {
        StartOnAClearTrack();
        var rampEnd = PutAhead(_templates.SlantTrain, 10f);
        // PutAhead takes a distance from the runner, so the ramp's world Z is turned back into
        // one; the first car then starts where the ramp ends.
        var roofEnd = PutAhead(_templates.RedTrain, rampEnd - _game.Runner.Transform.Position.Z, cars: 3);
        _game.RunUntil(() => _game.Runner.Transform.Position.Z > rampEnd + 2f, maxSeconds: 2);
        var roof = _game.Runner.Transform.Position.Y;
        Assert.True(roof > 8f);

        // Set by hand, without a crash or a continue, to try protection alone on the roof.
        PlayerScript.isHit = true;
        // Stops 5 units before the last car's end, so that the drop from the roof does not count
        // as a change of height.
        while (_game.Runner.Transform.Position.Z < roofEnd - 5f)
        {
            _game.Step();
            Assert.Equal(roof, _game.Runner.Transform.Position.Y, 2);
        }
        Assert.Equal(GameState.Playing, Game.gameState);
    }

    /// <summary>
    /// A run left during its protected seconds, through the pause board, leaves no protection
    /// behind: the next run crashes into the first obstacle it meets.
    /// </summary>
    [Theory]
    [InlineData("RestartButtonClicked")]
    [InlineData("MainMenuButtonClicked")]
    public void A_run_left_while_protected_leaves_the_next_run_unprotected(string leaveBy)
    {
        StartOnAClearTrack();
        PutAhead(_templates.SmallBarricade, 12f);
        _game.RunUntil(() => Game.gameState == GameState.GameOver, maxSeconds: 1);
        CrashIntoTheNextObstacle();
        ContinueWithoutTheVideo();
        _game.Run(1);
        Assert.True(PlayerScript.isHit);

        Assert.True(_game.World.Ui.Click("PauseGame"));
        _game.Step();
        if (Network.FullScreen == FullScreenAdvert.Interstitial) Assert.True(_game.World.Ui.Click("CloseAdButton"));
        // Real time is used because game time may stand still on the pause board.
        _game.RunReal(0.9);
        Assert.True(_game.World.Ui.Click(leaveBy));
        // Read after the click, so the wait is for a load that comes later; a load made during the
        // click itself would already be counted and the wait would time out.
        var loads = _game.World.Scenes.LoadCount;
        _game.RunUntil(() => _game.World.Scenes.LoadCount > loads, maxSeconds: 2);
        // Restart leads straight to a new run, whereas the way through the menu needs the gameplay
        // scene loaded again.
        if (leaveBy == "MainMenuButtonClicked")
        {
            _game.Step(3);
            _game.World.Scenes.LoadNow(1);
        }
        _game.Step(3);
        // isHit is static and so survives a scene load; it is false here only if leaving the run
        // or starting the next one clears it.
        Assert.False(PlayerScript.isHit);

        _game.Tap();
        _game.Run(0.3);
        PutAhead(_templates.SmallBarricade, 12f);
        _game.RunUntil(() => Game.gameState == GameState.GameOver, maxSeconds: 1);
        Assert.Equal("DeathOne", DeathClip);
    }

    [Fact]
    public void The_crash_overlays_hide_themselves_after_every_crash_a_continued_runs_included()
    {
        Start();
        var manager = _game.Manager;
        for (var crash = 0; crash < 2; crash++)
        {
            CrashIntoTheNextObstacle();
            // Gives the overlays two seconds to hide themselves. The second pass matters because
            // the continued run uses the same manager, with no scene load to reset them.
            _game.Run(2);
            Assert.False(manager.c1!.ActiveSelf, $"c1 after crash {crash + 1}");
            Assert.False(manager.c2!.ActiveSelf, $"c2 after crash {crash + 1}");
            if (crash == 0)
            {
                manager.RewardedVideoComplete();
                _game.RunUntil(() => Game.gameState == GameState.Playing, maxSeconds: 2);
                // Outlasts the five protected seconds, so the second pass starts with a runner
                // that can crash.
                _game.Run(5.2);
            }
        }
    }

    [Fact]
    public void With_no_video_to_be_had_the_offer_goes_the_notice_shows_and_the_run_stays_over()
    {
        Start(fill: 0);
        CrashIntoTheNextObstacle();
        Assert.True(_game.World.Ui.Click("WatchVideo"));
        _game.Step();
        Assert.False(Hud.RewardedPanel!.ActiveSelf);
        Assert.True(Hud.VideoNotAvalible!.ActiveSelf);
        Assert.Equal(GameManager.NoVideoNotice, Hud.VideoNotAvalible.GetComponent<UiText>()!.Text);
        // Three seconds are well past the one-second respawn, so a continue wrongly under way
        // would show by now.
        _game.Run(3);
        Assert.Equal(GameState.GameOver, Game.gameState);
        Assert.True(Hud.gameOverScreenTemplate!.ActiveSelf);
        Assert.Equal(FullScreenAdvert.None, Network.FullScreen);
    }

    /// <summary>
    /// Half the ad network's loads find nothing, and every player closes the video early, yet run
    /// after run a video is ready two seconds after the game-over screen comes up, nearly every time.
    /// </summary>
    [Fact]
    public void At_half_fill_run_after_run_a_video_is_ready_soon_after_the_crash()
    {
        _game = new GameHarness(ads: new AdNetworkSettings { LoadDelay = 1, FillRate = 0.5, AdvertLength = VideoLength, CloseDelay = 0 }).StartGameplay();
        const int runs = 12;
        var ready = 0;
        for (var run = 0; run < runs; run++)
        {
            _game.Step(3);
            _game.Tap();
            CrashIntoTheNextObstacle();
            // Time for more than one load of a second each, so a first load that finds nothing
            // need not leave the player without a video.
            _game.RunReal(2);
            if (Network.IsRewardedVideoReady(AdPlacement.onReward))
            {
                ready++;
                Assert.True(_game.World.Ui.Click("WatchVideo"));
                // A quarter of the two-second video: closing it now gives no reward, so the run
                // stays over and can be restarted.
                _game.RunReal(0.5);
                Assert.Equal(FullScreenAdvert.RewardedVideo, Network.FullScreen);
                Assert.True(_game.World.Ui.Click("CloseAdButton"));
                _game.Step();
            }
            Hud.RestartButtonClicked();
            _game.Step();
        }
        // One load at half fill would give about 6 videos in 12 runs; asking for at least 10 shows
        // that failed loads are made good.
        Assert.True(ready >= runs - 2, $"a video was ready after {ready} of {runs} crashes");
    }

    [Fact]
    public void A_video_closed_early_leaves_the_game_over_screen_up_with_the_notice_and_rewards_nothing()
    {
        Start();
        CrashIntoTheNextObstacle();
        Assert.True(_game.World.Ui.Click("WatchVideo"));
        _game.RunReal(VideoLength / 2);
        Assert.True(_game.World.Ui.Click("CloseAdButton"));
        // Waits longer than the whole video and the respawn second together, so a reward that
        // still came after the early closing would be noticed.
        _game.RunReal(VideoLength + 2);
        Assert.Equal(GameState.GameOver, Game.gameState);
        Assert.True(Hud.gameOverScreenTemplate!.ActiveSelf);
        Assert.True(Hud.VideoNotAvalible!.ActiveSelf);
        Assert.Equal(GameManager.ClosedEarlyNotice, Hud.VideoNotAvalible.GetComponent<UiText>()!.Text);
        Assert.False(_game.Log.Contains("complete hogya hai"));
        Assert.False(PlayerScript.isHit);
        Assert.Equal("rewarded onReward closed early", GameServices.AdRequests.Requests.Single(r => r.Format == AdFormat.Rewarded).ToString());
    }

    [Fact]
    public void Beneath_a_full_screen_advert_game_time_stands_still_and_the_game_takes_no_input_while_real_time_goes_on()
    {
        _game = new GameHarness(ads: new AdNetworkSettings { LoadDelay = 0, CloseDelay = 3 }).StartGameplay();
        _game.Step(3);
        _game.Tap();
        _game.Run(0.5);
        AdsManager.Instance!.SHOW_INTERTITIAL(AdPlacement.OnPause);
        _game.Step(2);
        var gameTime = _game.World.Time.Time;
        var z = _game.Runner.Transform.Position.Z;
        var lane = _game.Runner.currentLane;

        // A key and a swipe, both to the left, are given under the advert; the lane compared below
        // must not move.
        _game.Key(Key.Left);
        _game.Swipe(new System.Numerics.Vector2(640, 360), new System.Numerics.Vector2(400, 360));
        Assert.False(_game.World.Ui.Click("pauseButton"));
        Assert.False(_game.World.Ui.Click("CloseAdButton"));
        // Two seconds fall short of the close delay of 3, and the further 1.1 below go past it,
        // which is when Escape can close the advert.
        _game.RunReal(2);
        Assert.Equal(gameTime, _game.World.Time.Time);
        Assert.True(_game.World.Audio.Held);
        Assert.Equal(z, _game.Runner.Transform.Position.Z);
        Assert.Equal(lane, _game.Runner.currentLane);
        // The time scale is still 1, so the standstill does not come from it and no code has to
        // restore it afterwards.
        Assert.Equal(1f, _game.World.Time.TimeScale);

        var list = new List<UiEntry>();
        _game.World.Ui.ListVisible(list);
        Assert.Equal("interstitial", list[0].Name);
        Assert.DoesNotContain(list, e => e.Name == "pauseButton");

        _game.RunReal(1.1);
        // Escape closes it once its close button is offered.
        _game.Key(Key.Escape);
        Assert.Equal(FullScreenAdvert.None, Network.FullScreen);
        _game.Run(0.5);
        Assert.False(_game.World.Audio.Held);
        Assert.True(_game.Runner.Transform.Position.Z > z);
        // The same key now moves the runner one lane, which shows that it was the advert that kept
        // the earlier press from working.
        _game.Key(Key.Left);
        _game.Run(0.5);
        Assert.Equal(lane - 1, _game.Runner.currentLane);
    }
}
