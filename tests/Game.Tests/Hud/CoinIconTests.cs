/*
 * Starts gameplay once per character and compares the HUD icon's shape and colour with the object
 * the coin pool was set up to hand out.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>The HUD's coin icon shows what the running character picks up on the track: coins or gems.</summary>
public sealed class CoinIconTests
{
    public static TheoryData<int> Characters() => new(Enumerable.Range(0, new GameContent().Characters.Count));

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_icon_takes_the_look_of_the_track_s_coins(int character)
    {
        using var game = new GameHarness();
        // The choice must be stored before gameplay starts, as the pool and icon are checked just
        // two frames later.
        game.Settings.SetInt(GameKeys.CurrentCharacter, character);
        game.StartGameplay();
        game.Step(2);
        var manager = game.Manager;
        var pool = game.World.FindIncludingInactive(TrackSetup.CoinPoolName)!.GetComponent<ObjectPooling>()!;
        var gems = pool.objectToPool == manager.coinObjects[1];
        // Character 0 runs for coins and the others for gems, which ties the pool to the character
        // before the icon is compared with the pool.
        Assert.Equal(character != 0, gems);
        var icon = game.World.Find("Coin Icon")!.GetComponent<UiImage>()!;
        Assert.Equal(gems ? ImageShape.Gem : ImageShape.Coin, icon.Shape);
        Assert.Equal(gems ? CoinIcon.GemBlue : UiFactory.Gold, icon.Color);
    }
}
