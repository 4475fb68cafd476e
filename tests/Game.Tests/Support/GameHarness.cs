using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>
/// The real game, headless: builds the application with an in-memory (or given) store, loads a
/// scene and steps it frame by frame at a fixed frame time, as a player's input would drive it.
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <summary>The game of <paramref name="seed"/>; its ad network fills nothing unless <paramref name="ads"/> says otherwise.</summary>
    public GameHarness(int seed = 42, float fps = 60f, SettingsStore? store = null, string? dataDirectory = null, AdNetworkSettings? ads = null,
        bool storeFails = false, string adSignature = "", BlockLayouts? layouts = null)
    {
        App = GameApplication.Create(new GameSetup
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            Store = store,
            KeepLogInMemory = true,
            Ads = ads ?? AdNetworkSettings.NoFill,
            StoreFails = storeFails,
            AdSignature = adSignature,
            Layouts = layouts,
        });
        FrameTime = 1f / fps;
    }

    public GameApplication App { get; }
    public World World => App.World;
    public float FrameTime { get; }
    public SettingsStore Settings => World.Settings;
    public MemoryLogSink Log => App.MemoryLog;

    public PlayerScript Runner => PlayerScript.instance ?? throw new InvalidOperationException("No runner in the scene.");
    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("No run manager in the scene.");

    /// <summary>Loads the gameplay scene of the first map and runs its first frame.</summary>
    public GameHarness StartGameplay(int sceneIndex = 1)
    {
        World.Scenes.LoadNow(sceneIndex);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps for a span of real (unscaled) time.</summary>
    public void RunReal(double seconds)
    {
        var until = World.Time.UnscaledTime + seconds;
        while (World.Time.UnscaledTime < until - 1e-9) World.Step(FrameTime);
    }

    /// <summary>Steps for a span of game time (at the current time scale).</summary>
    public void Run(double seconds)
    {
        var until = World.Time.Time + seconds;
        while (World.Time.Time < until - 1e-9) World.Step(FrameTime);
    }

    /// <summary>Steps until the condition holds, failing after <paramref name="maxSeconds"/> of game time (or of real time, while game time stands still).</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var until = World.Time.Time + maxSeconds;
        var realUntil = World.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Time.Time > until || World.Time.UnscaledTime > realUntil)
                throw new TimeoutException($"Condition not met within {maxSeconds} s.");
            World.Step(FrameTime);
        }
    }

    public void Press(float x, float y) => World.Input.FeedPointerDown(Scaled(x, y));
    public void Release(float x, float y) => World.Input.FeedPointerUp(Scaled(x, y));

    /// <summary>A press in one frame and its release in the next, from one point to another.</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        Press(from.X, from.Y);
        Step();
        Release(to.X, to.Y);
        Step();
    }

    public void Key(Key key)
    {
        World.Input.FeedKeyDown(key);
        World.Input.FeedKeyUp(key);
        Step();
    }

    /// <summary>Taps the screen to start the run.</summary>
    public void Tap()
    {
        Press(640, 360);
        Step();
        Release(640, 360);
        Step();
    }

    private Vector2 Scaled(float x, float y) => new Vector2(x, y) * (World.ScreenSize / InputScript.ScriptScreen);

    public void Dispose()
    {
        App.Dispose();
        GameStatics.Reset();
    }
}
