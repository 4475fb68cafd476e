/*
 * Takes a snapshot of the game's state and turns it into indented JSON text. From reads the world,
 * the run and the scene's static instances at one moment, with a default or null where an instance
 * is missing, so it also works in a scene without a runner. ToJson then writes the properties in a
 * fixed order, using WriteVector and WriteEntry for repeated shapes and RecordsFile and GoalsFile
 * for the player's records and goals. It returns the text and writes no file. Call From while the
 * scene's instances are still set, or the fallbacks are reported in place of the real state.
 */
using System.Text.Json;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The black-box view of a run, written as JSON at exit.</summary>
public sealed record RunReport
{
    public string Scene { get; init; } = "";
    public int SceneIndex { get; init; }
    public GameState GameState { get; init; }
    /// <summary>
    /// Read from the play screen's GUI, so 0 means either no points yet or no such GUI in the
    /// scene.
    /// </summary>
    public int Score { get; init; }
    public int CoinsCollected { get; init; }
    /// <summary>
    /// From puts -1 here when there is no runner; a report built without From has 0.
    /// </summary>
    public int Lane { get; init; }

    /// <summary>The character the run manager runs, or -1 outside a run.</summary>
    public int Character { get; init; } = -1;
    /// <summary>
    /// The zero vector when there is no runner, unlike Chaser and Ghost, which are null when
    /// missing.
    /// </summary>
    public System.Numerics.Vector3 Player { get; init; }

    /// <summary>The clip the runner's model plays, or null.</summary>
    public string? PlayerClip { get; init; }

    /// <summary>The chaser's position, or null in a scene without one.</summary>
    public System.Numerics.Vector3? Chaser { get; init; }

    /// <summary>The main camera's position and the direction it looks, or null without one.</summary>
    public (System.Numerics.Vector3 Position, System.Numerics.Vector3 Forward)? Camera { get; init; }
    public float TimeScale { get; init; }

    /// <summary>The day of the daily run under way ("yyyy-MM-dd"), or null in a normal run.</summary>
    public string? DailyRun { get; init; }

    /// <summary>The names of the blocks the scene has laid, in order (the first <see cref="LaidBlocks.Capacity"/>); empty outside a run.</summary>
    public IReadOnlyList<string> Blocks { get; init; } = [];

    /// <summary>How many blocks the scene has laid, those past the list included.</summary>
    public int BlocksLaid { get; init; }

    /// <summary>Where the daily run's ghost stands, or null when none is shown.</summary>
    public System.Numerics.Vector3? Ghost { get; init; }
    /// <summary>
    /// A copy made by From, so later changes to the settings do not reach the report. Its keys
    /// become JSON property names as they stand.
    /// </summary>
    public IReadOnlyDictionary<string, int> Settings { get; init; } = new Dictionary<string, int>();
    public IReadOnlyList<AnalyticsEvent> Analytics { get; init; } = [];

    /// <summary>Every advert request of the run, in order: format, placement and outcome.</summary>
    public IReadOnlyList<(AdFormat Format, AdPlacement Placement, AdOutcome Outcome, double At, double OutcomeAt)> Ads { get; init; } = [];
    /// <summary>Every visible panel, button and text label at the end of the run, in drawing order.</summary>
    public IReadOnlyList<UiEntry> Interface { get; init; } = [];
    /// <summary>
    /// These three counts come from the world's log, one call for each level.
    /// </summary>
    public int LogInfo { get; init; }
    public int LogWarning { get; init; }
    public int LogError { get; init; }
    public int Frames { get; init; }
    /// <summary>
    /// Read from the world's Time.Time, where UnscaledSeconds comes from the run; the two are
    /// separate clocks.
    /// </summary>
    public double SimSeconds { get; init; }

    /// <summary>The clock of script times and the quit limit: unscaled seconds since the first frame.</summary>
    public double UnscaledSeconds { get; init; }
    /// <summary>
    /// Measured by the caller and passed to From, not read from the world.
    /// </summary>
    public double WallSeconds { get; init; }
    public double AllocatedBytesPerFrame { get; init; }

    /// <summary>The first steady frames that allocated, with their scene's name and the sound started in them.</summary>
    public IReadOnlyList<SteadyAllocation> SteadyAllocations { get; init; } = [];
    /// <summary>
    /// When null, ToJson leaves the window's figures out altogether instead of writing nulls.
    /// </summary>
    public WindowStats? Window { get; init; }

    /// <summary>The player's records (totals, bests, the last runs), or null without a recorder.</summary>
    public RunHistory? Records { get; init; }

    /// <summary>The player's three active goals, or null without them.</summary>
    public GoalBook? Goals { get; init; }

    /// <summary>
    /// Gathers the report without changing the JSON side: a new figure needs a property, a line
    /// here and a line in ToJson, or it will not be in the output.
    /// </summary>
    public static RunReport From(GameRun run, double wallSeconds, WindowStats? window)
    {
        var world = run.World;
        // Read once, so that lane, position and clip all describe the same runner.
        var runner = PlayerScript.instance;
        // ListVisible fills this list, which then goes into the report uncopied; a new list for
        // each call keeps reports apart.
        var shown = new List<UiEntry>();
        world.Ui.ListVisible(shown);
        // Without a runner the lane is -1, the position (0, 0, 0) and the clip null. Camera and
        // DailyRun are written with their full namespace because this record has properties of the
        // same names, which would hide the types. ToArray and the new dictionary fix the growing
        // collections at this moment, while Goals takes the current book itself, so write the JSON
        // before the book changes.
        return new RunReport
        {
            Scene = world.Scenes.ActiveSceneName,
            SceneIndex = world.Scenes.ActiveSceneIndex,
            GameState = Game.gameState,
            Score = GamePlayGUI.instance?.score ?? 0,
            CoinsCollected = GamePlayGUI.instance?.coinsCollected ?? 0,
            Lane = runner?.currentLane ?? -1,
            Character = GameManager.instance?.currentCharacterNumber ?? -1,
            Player = runner?.Transform.Position ?? default,
            PlayerClip = runner?.Clips?.Current?.Name,
            Chaser = ChaserScript.instance?.Transform.Position,
            Camera = LaneRunner.Engine.Camera.FindMain(world) is { } camera ? (camera.Transform.Position, camera.Transform.Forward) : null,
            TimeScale = world.Time.TimeScale,
            DailyRun = LaneRunner.Game.DailyRun.date is { } day ? LaneRunner.Game.DailyRun.Name(day) : null,
            Blocks = BlockManager.instance?.Laid.Names() ?? [],
            BlocksLaid = BlockManager.instance?.Laid.Count ?? 0,
            Ghost = DailyGhostRunner.instance?.GhostPosition,
            Settings = new Dictionary<string, int>(world.Settings.Values),
            Analytics = run.App.Analytics.Events.ToArray(),
            Ads = GameServices.AdRequests.Requests.Select(static r => (r.Format, r.Placement, r.Outcome, r.At, r.OutcomeAt)).ToArray(),
            Interface = shown,
            LogInfo = world.Log.Count(LogLevel.Info),
            LogWarning = world.Log.Count(LogLevel.Warning),
            LogError = world.Log.Count(LogLevel.Error),
            Frames = run.Frames,
            SimSeconds = world.Time.Time,
            UnscaledSeconds = run.UnscaledSeconds,
            WallSeconds = wallSeconds,
            AllocatedBytesPerFrame = run.AllocatedBytesPerFrame,
            SteadyAllocations = run.SteadyAllocations.ToArray(),
            Window = window,
            Records = RunRecorder.instance?.History,
            Goals = GoalBook.instance,
        };
    }

    /// <summary>
    /// Keeps the key in the output even without a value, so a reader finds null and not a missing
    /// property. A plain Vector3, such as the camera's position, converts to the nullable parameter
    /// by itself.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter json, string name, System.Numerics.Vector3? v)
    {
        if (v is not { } p)
        {
            json.WriteNull(name);
            return;
        }
        json.WriteStartObject(name);
        json.WriteNumber("x", p.X);
        json.WriteNumber("y", p.Y);
        json.WriteNumber("z", p.Z);
        json.WriteEndObject();
    }

    /// <summary>
    /// The order of the calls is the order of the keys. Each start call needs its matching end
    /// call, and numbers must be finite, because Utf8JsonWriter throws on NaN and infinity.
    /// </summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer has its own block so that it is disposed, and with that flushed into the
        // buffer, before the buffer is read at the end. Read any earlier, the text could be cut
        // short.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", Scene);
            json.WriteNumber("sceneIndex", SceneIndex);
            // Written as the enum member's name, so renaming a GameState member changes the report
            // for whoever reads it.
            json.WriteString("gameState", GameState.ToString());
            json.WriteNumber("score", Score);
            json.WriteNumber("coinsCollected", CoinsCollected);
            json.WriteNumber("lane", Lane);
            json.WriteNumber("character", Character);
            json.WriteStartObject("player");
            json.WriteNumber("x", Player.X);
            json.WriteNumber("y", Player.Y);
            json.WriteNumber("z", Player.Z);
            json.WriteEndObject();
            if (PlayerClip is null) json.WriteNull("playerClip");
            else json.WriteString("playerClip", PlayerClip);
            WriteVector(json, "chaser", Chaser);
            // The position and direction are nested in one object, so a missing camera is a single
            // null and not two.
            if (Camera is { } cam)
            {
                json.WriteStartObject("camera");
                WriteVector(json, "position", cam.Position);
                WriteVector(json, "forward", cam.Forward);
                json.WriteEndObject();
            }
            else json.WriteNull("camera");
            json.WriteNumber("timeScale", TimeScale);
            if (DailyRun is null) json.WriteNull("dailyRun");
            else json.WriteString("dailyRun", DailyRun);
            // An empty array, not null, outside a run. When blocksLaid is larger than this array's
            // length, the list was cut at its capacity.
            json.WriteStartArray("blocks");
            foreach (var name in Blocks) json.WriteStringValue(name);
            json.WriteEndArray();
            json.WriteNumber("blocksLaid", BlocksLaid);
            WriteVector(json, "ghost", Ghost);
            // One property for each setting, in the order the dictionary yields them; readers
            // should look them up by key and not by place.
            json.WriteStartObject("settings");
            foreach (var (key, value) in Settings) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteStartArray("analytics");
            foreach (var e in Analytics)
            {
                json.WriteStartObject();
                json.WriteString("event", e.Event);
                json.WriteString("parameter", e.Parameter);
                json.WriteString("value", e.Value);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("ads");
            // Format and outcome take their text from AdRequest.Name, but the placement is the
            // enum member's own name, so renaming a placement changes the report.
            foreach (var (format, placement, outcome, at, outcomeAt) in Ads)
            {
                json.WriteStartObject();
                json.WriteString("format", AdRequest.Name(format));
                json.WriteString("placement", placement.ToString());
                json.WriteString("outcome", AdRequest.Name(outcome));
                // Times are cut to four decimals to keep the report readable: 12.34567 is written
                // as 12.3457.
                json.WriteNumber("at", Math.Round(at, 4));
                json.WriteNumber("outcomeAt", Math.Round(outcomeAt, 4));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("interface");
            // Keeps the order of the list, which is the drawing order, so it must not be sorted
            // here.
            foreach (var e in Interface) WriteEntry(json, e);
            json.WriteEndArray();
            json.WriteStartObject("log");
            json.WriteNumber("info", LogInfo);
            json.WriteNumber("warning", LogWarning);
            json.WriteNumber("error", LogError);
            json.WriteEndObject();
            json.WriteNumber("frames", Frames);
            // The rounding happens in the output alone; the properties keep full precision for
            // code that reads the record.
            json.WriteNumber("simSeconds", Math.Round(SimSeconds, 4));
            json.WriteNumber("unscaledSeconds", Math.Round(UnscaledSeconds, 4));
            json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 4));
            json.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 2));
            json.WriteStartArray("steadyAllocations");
            foreach (var a in SteadyAllocations)
            {
                json.WriteStartObject();
                json.WriteNumber("frame", a.Frame);
                // Three decimals here, where the advert times have four, so compare the two with
                // that tolerance.
                json.WriteNumber("at", Math.Round(a.At, 3));
                json.WriteNumber("bytes", a.Bytes);
                json.WriteString("scene", a.Scene);
                // The sound is an object and its name is what goes out, so null has to be handled
                // before Name is read.
                if (a.SoundStarted is null) json.WriteNull("soundStarted");
                else json.WriteString("soundStarted", a.SoundStarted.Name);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            // This call and the next run inside the open root object and are handed null when
            // there is no recorder or goal book. Each must leave the writer at the depth it found,
            // or the keys after it land in the wrong object.
            RecordsFile.WriteReport(json, "records", Records);
            GoalsFile.WriteReport(json, "goals", Goals);
            // These keys stand directly in the root, not in an object of their own, so their names
            // must not clash with those above. A reader can tell a run without window figures by
            // the missing "fps".
            if (Window is { } w)
            {
                json.WriteNumber("fps", Math.Round(w.Fps, 1));
                json.WriteNumber("updateMs", Math.Round(w.UpdateMs, 3));
                json.WriteNumber("drawMs", Math.Round(w.DrawMs, 3));
                json.WriteNumber("drawCalls", Math.Round(w.DrawCalls, 1));
                // Rounded to a whole number, so an average of 1234.6 is written as 1235.
                json.WriteNumber("trianglesPerFrame", Math.Round(w.TrianglesPerFrame, 0));
                json.WriteNumber("renderScale", w.RenderScale);
                json.WriteNumber("firstFrameSeconds", Math.Round(w.FirstFrameSeconds, 3));
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes one object whose "kind" tells the reader which further keys to expect: operation and
    /// interactable for a button, text for a label, none for a panel.
    /// </summary>
    private static void WriteEntry(Utf8JsonWriter json, UiEntry e)
    {
        json.WriteStartObject();
        json.WriteString("name", e.Name);
        switch (e.Kind)
        {
            case UiKind.Button:
                json.WriteString("kind", "button");
                json.WriteString("operation", e.Operation);
                json.WriteBoolean("interactable", e.Interactable);
                break;
            case UiKind.Label:
                json.WriteString("kind", "label");
                json.WriteString("text", e.Text);
                break;
            // Takes panels and any kind without a case of its own, so a new UiKind is reported as
            // "panel" until one is added.
            default:
                json.WriteString("kind", "panel");
                break;
        }
        json.WriteEndObject();
    }
}
