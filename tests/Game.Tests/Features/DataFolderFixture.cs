using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>A fresh data folder for one test, removed after it, with the game's class-wide state put back.</summary>
public abstract class DataFolderFixture : IDisposable
{
    protected string Dir { get; } = Path.Combine(Path.GetTempPath(), "lanerunner-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.Reset();
        if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
    }
}
