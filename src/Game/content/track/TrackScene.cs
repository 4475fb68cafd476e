using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>What the gameplay scene builder gets back from <see cref="TrackSetup.AddTo"/>.</summary>
public sealed class TrackScene
{
    public required PlatformManager Platforms { get; init; }
    public required BlockManager Blocks { get; init; }
    public required ObjectPoolingManager Pools { get; init; }
    public required PowerUpGenerator PowerUps { get; init; }
    public required UpperCoinsScript CoinTrail { get; init; }

    /// <summary>For GameManager.coinObjects: entry 0 for character 0, entry 1 for the others.</summary>
    public required ObjectTemplate[] CoinLooks { get; init; }
}
