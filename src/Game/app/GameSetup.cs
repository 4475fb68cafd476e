using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>What an application start needs to know.</summary>
public sealed record GameSetup
{
    /// <summary>The user's data folder; null keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool LogToConsole { get; init; }

    /// <summary>The least level the console shows; the log file and the report's counts keep every line.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Warning;
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Keep every log line in memory, for tests that read the game's own lines (it grows without end).</summary>
    public bool KeepLogInMemory { get; init; }

    /// <summary>The folder of the maps' block files; the one shipped with the game by default.</summary>
    public string? BlockFolder { get; init; }

    /// <summary>
    /// Build only what each scene asks for when it loads, and the rest on a worker behind the first
    /// frames once <see cref="GameApplication.BeginContentWarmUp"/> is called, instead of all of it
    /// before the start returns.
    /// </summary>
    public bool WarmContentInBackground { get; init; }

    /// <summary>
    /// The behaviour types' preparation (see <c>Behaviour.PrepareTypes</c>) already begun by the host
    /// on a worker; null prepares them during the start. It is waited for with the content warm-up.
    /// </summary>
    public Task? TypePreparation { get; init; }

    /// <summary>Every map's block layouts, already loaded and checked; null loads <see cref="BlockFolder"/>.</summary>
    public MapBlocks? Blocks { get; init; }

    /// <summary>Block layouts that every map lays instead of its own (tests of particular blocks).</summary>
    public BlockLayouts? Layouts { get; init; }

    /// <summary>A store to use instead of the data folder's (tests prepare stored values in it).</summary>
    public SettingsStore? Store { get; init; }

    /// <summary>How the local ad network loads, fills and times its adverts.</summary>
    public AdNetworkSettings Ads { get; init; } = new();

    /// <summary>Every purchase in the local store fails.</summary>
    public bool StoreFails { get; init; }

    /// <summary>The ad service's account signature (a secret: configuration only, never logged); empty for none.</summary>
    public string AdSignature { get; init; } = "";
}
