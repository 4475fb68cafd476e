using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The game's sounds, synthesised at 44.1 kHz mono on first use and shared by every world.
/// Peaks stay at or below 0.9. <see cref="RocketLoop"/> and <see cref="Music"/> loop without a seam.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundClip> JumpClip = Make("Jump");
    private static readonly Lazy<SoundClip> SlideClip = Make("Slide");
    private static readonly Lazy<SoundClip> CoinClip = Make("Coin");
    private static readonly Lazy<SoundClip> RocketStartClip = Make("RocketStart");
    private static readonly Lazy<SoundClip> RocketLoopClip = Make("RocketLoop");
    private static readonly Lazy<SoundClip> GameOverClip = Make("GameOver");
    private static readonly Lazy<SoundClip> CrashClip = Make("Crash");
    private static readonly Lazy<SoundClip> ClickClip = Make("Click");
    private static readonly Lazy<SoundClip> PowerUpClip = Make("PowerUp");
    private static readonly Lazy<SoundClip> DogBarkClip = Make("DogBark");
    private static readonly Lazy<SoundClip> SurpriseClip = Make("Surprise");
    private static readonly Lazy<SoundClip> SpeedUpClip = Make("SpeedUp");
    private static readonly Lazy<SoundClip> GoalDoneClip = Make("GoalDone");
    private static readonly Lazy<SoundClip> MusicClip = Make("Music");

    /// <summary>A springy whoop, 0.3 s.</summary>
    public SoundClip Jump => JumpClip.Value;

    /// <summary>A whoosh for the roll, 0.45 s.</summary>
    public SoundClip Slide => SlideClip.Value;

    /// <summary>A bright two-note ding, 0.5 s.</summary>
    public SoundClip Coin => CoinClip.Value;

    /// <summary>The jetpack catching fire, 0.9 s.</summary>
    public SoundClip RocketStart => RocketStartClip.Value;

    /// <summary>The jetpack's roar, a seamless 1.5 s loop.</summary>
    public SoundClip RocketLoop => RocketLoopClip.Value;

    /// <summary>A descending jingle, 1.7 s.</summary>
    public SoundClip GameOver => GameOverClip.Value;

    /// <summary>A thud and clank, 0.6 s.</summary>
    public SoundClip Crash => CrashClip.Value;

    /// <summary>A soft button tick, 0.06 s.</summary>
    public SoundClip Click => ClickClip.Value;

    /// <summary>A rising sparkle, 0.8 s.</summary>
    public SoundClip PowerUp => PowerUpClip.Value;

    /// <summary>Two woofs, 0.6 s.</summary>
    public SoundClip DogBark => DogBarkClip.Value;

    /// <summary>A "ta-da" as a run starts, 0.7 s.</summary>
    public SoundClip Surprise => SurpriseClip.Value;

    /// <summary>A rising rush for each speed-up, 0.75 s.</summary>
    public SoundClip SpeedUp => SpeedUpClip.Value;

    /// <summary>The music: a seamless loop of about 14.5 s.</summary>
    /// <summary>A bright rising chime for a goal done, 0.7 s.</summary>
    public SoundClip GoalDone => GoalDoneClip.Value;

    public SoundClip Music => MusicClip.Value;

    /// <summary>
    /// Makes the music on a worker, at once or once <paramref name="after"/> is done: it is the
    /// longest piece of content, so a window leaves it until its first frame is shown and its
    /// scenes meanwhile start the music the moment it is made (<see cref="MusicInTheMaking"/>).
    /// </summary>
    public static Task PrepareMusic(Task? after = null) => _musicPreparation = after is null
        ? Task.Run(static () => _ = MusicClip.Value)
        : after.ContinueWith(static _ => MusicClip.Value, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    private static Task? _musicPreparation;

    /// <summary>The music is being made on a worker and is not ready yet; a scene can start it when it is.</summary>
    public static bool MusicInTheMaking => _musicPreparation is { IsCompleted: false };

    /// <summary>The music, if it is made; null while it is still in the making.</summary>
    public static SoundClip? MusicIfMade => MusicClip.IsValueCreated ? MusicClip.Value : null;

    /// <summary>Every sound but the music, synthesising any not yet made (the music is made on a worker).</summary>
    public IReadOnlyList<SoundClip> Effects() =>
        [Jump, Slide, Coin, RocketStart, RocketLoop, GameOver, Crash, Click, PowerUp, DogBark, Surprise, SpeedUp, GoalDone];

    /// <summary>Every sound, synthesising any not yet made.</summary>
    public IReadOnlyList<SoundClip> All() =>
        [Jump, Slide, Coin, RocketStart, RocketLoop, GameOver, Crash, Click, PowerUp, DogBark, Surprise, SpeedUp, GoalDone, Music];

    /// <summary>The synthesis behind each sound, by name; tests use it to compare fresh builds.</summary>
    internal static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>
    {
        ["Jump"] = SoundEffects.Jump, ["Slide"] = SoundEffects.Slide, ["Coin"] = SoundEffects.Coin,
        ["RocketStart"] = SoundEffects.RocketStart, ["RocketLoop"] = SoundEffects.RocketLoop, ["GameOver"] = SoundEffects.GameOver,
        ["Crash"] = SoundEffects.Crash, ["Click"] = SoundEffects.Click, ["PowerUp"] = SoundEffects.PowerUp,
        ["DogBark"] = SoundEffects.DogBark, ["Surprise"] = SoundEffects.Surprise, ["SpeedUp"] = SoundEffects.SpeedUp,
        ["GoalDone"] = SoundEffects.GoalDone,
        ["Music"] = MusicLoop.Build,
    };

    private static Lazy<SoundClip> Make(string name) =>
        new(() => new SoundClip(name, Recipes[name](), Synth.SampleRate));
}
