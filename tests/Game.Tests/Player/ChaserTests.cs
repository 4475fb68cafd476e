/*
 * Checks the chaser against the runner in the gameplay scenes: its distance, lane, clips and
 * transparency. Each test starts its own game, taps to begin the run, lets time pass and compares
 * the two positions or the clip being played. The chaser is reached through a static instance, so
 * the helpers work only after StartGameplay has loaded a scene.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The chaser in the real gameplay scenes: where it runs, what it repeats, and that it never hides the runner.</summary>
public sealed class ChaserTests
{
    /// <summary>
    /// Read afresh on each use, so it belongs to the scene now loaded. A scene without a chaser
    /// gives a clear message instead of a null reference.
    /// </summary>
    private static ChaserScript Chaser => ChaserScript.instance ?? throw new InvalidOperationException("No chaser in the scene.");

    private static ClipPlayer ChaserClips => Chaser.GameObject.GetComponentInChildren<ClipPlayer>()!;

    /// <summary>
    /// Distance along the running direction, positive while the runner is ahead.
    /// </summary>
    private static float Gap(GameHarness game) => game.Runner.Transform.Position.Z - Chaser.Transform.Position.Z;

    public static TheoryData<int> Maps()
    {
        var maps = new TheoryData<int>();
        // Scene index 0 is not a map, so the map at position 0 of the array is scene 1.
        for (var i = 0; i < MapTheme.All.Length; i++) maps.Add(i + 1);
        return maps;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_a_chaser_that_keeps_its_gap_behind_the_runner(int sceneIndex)
    {
        using var game = new GameHarness().StartGameplay(sceneIndex);
        Assert.Equal(ChaserRigBuilder.Gap, Gap(game), 3);
        Assert.True(ChaserClips.IsPlaying(CharacterClips.Idle));
        game.Tap();
        game.Run(2.0);
        // At rest the gap is exact to three decimals. After two seconds of running it may be off
        // by up to half a unit either way.
        Assert.InRange(Gap(game), ChaserRigBuilder.Gap - 0.5f, ChaserRigBuilder.Gap + 0.5f);
        Assert.Equal(game.Runner.Transform.Position.X, Chaser.Transform.Position.X, 3);
        Assert.True(ChaserClips.IsPlaying(CharacterClips.Run));
    }

    [Fact]
    public void The_chaser_heads_for_the_runners_lane_with_a_side_step()
    {
        using var game = new GameHarness().StartGameplay();
        game.Tap();
        game.Run(0.5);
        game.Key(Key.Left);
        Assert.True(ChaserClips.IsPlaying(CharacterClips.StepLeft));
        // Long enough for both the move to the left lane's centre at X = -10 and the side-step
        // clip to finish, so the run clip is back.
        game.Run(0.6);
        Assert.Equal(-10f, Chaser.Transform.Position.X, 3);
        Assert.True(ChaserClips.IsPlaying(CharacterClips.Run));
    }

    [Fact]
    public void A_jump_rises_into_the_cameras_line_and_the_chaser_turns_see_through_until_it_is_clear()
    {
        using var game = new GameHarness().StartGameplay();
        game.Tap();
        game.Run(0.5);
        var seeThrough = Chaser.GameObject.GetComponent<ChaserSeeThrough>()!;
        Assert.False(seeThrough.IsHidingRunner);
        Assert.Equal(1f, seeThrough.material!.Tint.W);
        game.Key(Key.Up);
        Assert.True(ChaserClips.IsPlaying(CharacterClips.Jump));
        var hid = false;
        var lowest = 1f;
        // The runner is hidden for only part of the jump, so each frame is sampled: hid stays true
        // once set, and lowest keeps the smallest alpha seen, starting from the opaque 1.
        for (var i = 0; i < 40; i++)
        {
            game.Step();
            hid |= seeThrough.IsHidingRunner;
            lowest = MathF.Min(lowest, seeThrough.material.Tint.W);
        }
        Assert.True(hid);
        Assert.Equal(ChaserSeeThrough.HidingAlpha, lowest, 3);
        game.Run(1.0);
        Assert.False(seeThrough.IsHidingRunner);
        // Compared exactly, so the fade has to return all the way to opaque and not just near it.
        Assert.Equal(1f, seeThrough.material.Tint.W);
    }

    [Fact]
    public void A_jetpack_flight_opens_the_gap_and_the_chaser_stands_still_after_the_crash()
    {
        using var game = new GameHarness().StartGameplay();
        game.Tap();
        game.Run(0.5);
        PlayerPowerManager.instance!.EnableJetPack();
        game.Run(7.0);
        // The flight moves the runner at about 100 units per second instead of 50, so a chaser
        // left at the normal speed falls behind by 50 x 7 = 350 units.
        Assert.True(Gap(game) >= ChaserRigBuilder.Gap + 350f, $"gap {Gap(game)}");

        GameManager.instance!.GameIsOver();
        // Read after the run has ended, so the exact comparison below shows that the chaser does
        // not move at all during the following second.
        var z = Chaser.Transform.Position.Z;
        game.Run(1.0);
        Assert.Equal(z, Chaser.Transform.Position.Z);
        Assert.True(ChaserClips.IsPlaying(CharacterClips.Idle));
    }
}
