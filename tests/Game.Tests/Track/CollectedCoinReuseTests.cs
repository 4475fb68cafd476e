using System.Numerics;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>A coin the runner collected comes back from its pool as a fresh coin.</summary>
public sealed class CollectedCoinReuseTests
{
    [Fact]
    public void A_collected_coin_is_handed_out_again_under_its_pool_at_full_scale()
    {
        using var game = new GameHarness().StartGameplay();
        game.Tap();
        game.Run(0.2);
        var pool = ObjectPoolingManager.instance!.coinPool!;
        var coin = pool.GetObject();
        var fullScale = coin.Transform.LocalScale;
        var p = game.Runner.Transform.Position;
        coin.Transform.Position = new Vector3(p.X, 0f, p.Z + 6f);
        coin.SetActive(true);

        game.RunUntil(() => !coin.ActiveSelf, 3);
        Assert.NotSame(pool.Transform, coin.Transform.Parent); // it flew off with the runner

        // Hand out every free coin until this one comes back.
        var again = pool.GetObject();
        while (again != coin)
        {
            again.SetActive(true);
            again = pool.GetObject();
        }
        Assert.Same(pool.Transform, again.Transform.Parent);
        Assert.Equal(fullScale, again.Transform.LocalScale);
    }
}
