/*
 * Puts tagged trigger boxes in front of the running player and checks what each contact does to
 * the run, the lane, the power-ups or the coins. The constructor starts the run, so the runner is
 * already moving at about 50 units per second when a test begins. A test calls Place and then Run
 * for long enough to reach the box: 10 units take about 0.2 seconds. Results are read from the
 * static game state, the static instances and the placed object itself.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>What touching things does, in the real scene with things placed in the runner's path.</summary>
public sealed class ContactTests : IDisposable
{
    private readonly GameHarness _game;

    public ContactTests()
    {
        _game = new GameHarness().StartGameplay();
        _game.Tap();
        _game.Run(0.2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>A trigger tagged <paramref name="tag"/> across the runner's lane, <paramref name="ahead"/> units in front.</summary>
    private GameObject Place(string tag, float ahead, float height = 7f)
    {
        var obj = _game.World.CreateObject(tag + " Fixture");
        obj.Tag = tag;
        var p = _game.Runner.Transform.Position;
        // Measured from where the runner is at the time of the call, so place an object just
        // before the run that should reach it. A later lane change would carry the runner past it.
        obj.Transform.Position = new Vector3(p.X, 0f, p.Z + ahead);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Raising the centre by half the height stands the box on the ground: a height of 7 gives
        // a centre of 3.5 and a span from 0 to 7.
        box.Center = new Vector3(0, height * 0.5f, 0);
        // Lanes are 10 units apart, so a width of 8 reaches 4 units to each side and stays out of
        // the neighbouring lanes.
        box.Size = new Vector3(8, height, 0.5f);
        return obj;
    }

    /// <summary>
    /// Gives whatever clip is playing now, or null if there is none, so it names a death clip only
    /// once the run has ended.
    /// </summary>
    private string? LastDeathClip => _game.Runner.Clips!.Current?.Name;

    [Fact]
    public void A_small_barricade_ends_the_run_even_when_rolling()
    {
        // Fifteen units take about 0.3 seconds, so the 0.4-second run reaches the barricade with
        // the roll just started.
        Place("SmallBarigade", 15);
        _game.Key(Key.Down);
        _game.Run(0.4);
        Assert.Equal(GameState.GameOver, Game.gameState);
        Assert.Equal("DeathOne", LastDeathClip);
    }

    [Fact]
    public void Rolling_passes_under_a_large_barricade_and_running_into_one_ends_the_run()
    {
        Place("LargeBarigade", 10);
        _game.Key(Key.Down);
        _game.Run(0.4);
        Assert.Equal(GameState.Playing, Game.gameState);
        // Gives the roll time to end, so the second, identical barricade is met upright.
        _game.Run(1.0);
        Place("LargeBarigade", 10);
        _game.Run(0.4);
        Assert.Equal(GameState.GameOver, Game.gameState);
        Assert.Equal("DeathTwo", LastDeathClip);
    }

    [Fact]
    public void A_train_during_the_jetpack_is_passed_and_after_it_ends_the_run()
    {
        // Set directly rather than through EnableJetPack, so the test can switch it off between
        // the two trains without waiting for the flight to run out.
        PlayerPowerManager.instance!.isJetpackEnabled = true;
        // A height of 40 instead of the default 7 keeps the runner from passing over the train
        // without touching it.
        Place("Train", 10, 40);
        _game.Run(0.4);
        Assert.Equal(GameState.Playing, Game.gameState);
        PlayerPowerManager.instance.isJetpackEnabled = false;
        Place("Train", 10, 40);
        _game.Run(0.4);
        Assert.Equal(GameState.GameOver, Game.gameState);
        Assert.Equal("DeathTwo", LastDeathClip);
    }

    [Fact]
    public void While_protected_after_a_continue_obstacles_are_passed()
    {
        // Here isHit means that the runner is protected: while it is true, obstacles do not end
        // the run.
        PlayerScript.isHit = true;
        Place("Train", 10);
        Place("SmallBarigade", 20);
        // About 30 units of running, which passes both obstacles, at 10 and 20.
        _game.Run(0.6);
        Assert.Equal(GameState.Playing, Game.gameState);
    }

    [Theory]
    [InlineData("MagnetPower")]
    [InlineData("BadBone")]
    [InlineData("JatPackPower")]
    public void A_pick_up_starts_its_effect_and_is_destroyed_even_while_protected(string tag)
    {
        PlayerScript.isHit = true;
        var pickUp = Place(tag, 10);
        _game.Run(0.3);
        Assert.True(pickUp.IsDestroyed);
        var powers = PlayerPowerManager.instance!;
        var control = _game.World.FindObjectOfType<SwipeControl>()!;
        // The last arm stands for the jetpack, the only remaining tag in the test data.
        Assert.True(tag switch
        {
            "MagnetPower" => powers.isMagnetEnabled,
            "BadBone" => control.invertDirection,
            _ => powers.isJetpackEnabled,
        });
    }

    [Fact]
    public void Side_contacts_send_the_runner_back_to_the_lane_it_left()
    {
        _game.Key(Key.Right);
        Assert.Equal((2, 1), (_game.Runner.currentLane, _game.Runner.previousLane));
        var side = Place("Side Collider", 2);
        _game.Run(0.2);
        Assert.Equal(1, _game.Runner.currentLane);
        // After the first contact the current and the previous lane are both 1, so a second
        // contact sends the runner to the lane it is already in and not back to lane 2.
        Place("Side Collider", 3);
        _game.Run(0.2);
        Assert.Equal(1, _game.Runner.currentLane);
        Assert.Equal(1, _game.Runner.previousLane);
        Assert.False(side.IsDestroyed);
    }

    [Fact]
    public void A_coin_is_counted_then_flies_to_the_runner_at_half_size_and_hides()
    {
        var coin = Place("Coin", 8, 3);
        // Set up as a coin template is: its self-hiding switched off until the pick-up.
        coin.SetActive(false);
        // Added while the object is inactive, so its time and its disabled state are set before it
        // can start to count.
        var hide = coin.AddComponent<DisableAfter>();
        hide.time = 0.5f;
        hide.Enabled = false;
        coin.SetActive(true);
        var coinSound = SoundFxManager.instance!.coinCollectSound!;
        // The coin is reached after about 0.16 seconds, leaving under 0.1 seconds since the
        // pick-up. That is less than the 0.5-second hiding time, so the coin is still there to be
        // examined.
        _game.Run(0.25);
        Assert.Equal(1, GamePlayGUI.instance!.coinsCollected);
        Assert.Equal(1, coinSound.PlayCount);
        var detector = _game.World.FindObjectOfType<PlayerCollisionDetector>()!;
        Assert.Same(coin, detector.coin);
        Assert.Same(detector.Transform, coin.Transform.Parent);
        Assert.Equal(new Vector3(0.5f), coin.Transform.LossyScale);
        // Brings the time since the pick-up to about 0.7 seconds, past the 0.5 after which the
        // coin hides itself.
        _game.Run(0.6);
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void A_coin_touched_after_the_crash_is_still_counted()
    {
        _game.Manager.GameIsOver();
        var p = _game.Runner.Transform.Position;
        var coin = _game.World.CreateObject("Late Coin");
        coin.Tag = "Coin";
        // The runner has stopped, so the coin is placed right on it instead of ahead.
        coin.Transform.Position = p;
        var box = coin.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 10, 2);
        _game.Step(2);
        Assert.Equal(1, GamePlayGUI.instance!.coinsCollected);
    }
}
