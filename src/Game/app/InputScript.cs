using System.Globalization;
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Scripted input: a text file, one action a line, "SECONDS ACTION ARGS" in unscaled seconds since
/// the first frame, so a pause or a speed-up never stalls or skews a script. Pointer
/// positions are pixels of a 1280x720 screen from its bottom-left corner. Blank lines and lines
/// starting with '#' are skipped. A recording's "dt" and "screen" lines give a headless run the
/// frame times and the screen of the window it was made in.
/// </summary>
public sealed class InputScript
{
    public static readonly Vector2 ScriptScreen = new(1280, 720);

    private readonly List<ScriptAction> _actions;
    private int _next;
    private string? _window;

    private InputScript(List<ScriptAction> actions) => _actions = actions;

    public IReadOnlyList<ScriptAction> Actions => _actions;

    /// <summary>True once every action has been done.</summary>
    public bool IsFinished => _next >= _actions.Count;

    /// <summary>Whether an action not yet done is due by <paramref name="seconds"/>.</summary>
    public bool HasActionDueBy(double seconds) => _next < _actions.Count && _actions[_next].Time <= seconds + 1e-9;

    /// <summary>The largest script read: hours of recorded play fit well within it.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>The longest line read; a longer one is refused, never held whole.</summary>
    public const int MaxLineChars = 4096;

    /// <summary>The most actions a script holds, so what it takes in memory is bounded too (about 50 bytes an action).</summary>
    public const int MaxActions = 2_000_000;

    /// <summary>The shortest and longest frame a "dt" line may give.</summary>
    public const double MinFrameSeconds = 1e-6, MaxFrameSeconds = 3600;

    /// <summary>The most notches a "scroll" line may turn the wheel in one frame, either way.</summary>
    public const int MaxScrollNotches = 1000;

    /// <summary>The widest or tallest screen a "screen" line may give.</summary>
    public const int MaxScreenPixels = 16384;

    /// <summary>
    /// True when "screen" lines set the world's screen size (headless: a window keeps the size it has),
    /// so a replay meets the pointer at the very pixels, and the layout, the recorded screen had.
    /// </summary>
    public bool SetsScreenSize { get; set; }

    /// <summary>
    /// The frame time the script gave last, once a "dt" line has come: a headless run steps its
    /// frames at it, as the window that recorded them did. Null before.
    /// </summary>
    public float? FrameSeconds { get; private set; }

    // How much of a faulty line its error message quotes.
    private const int QuotedChars = 160;

    public static InputScript Load(string path)
    {
        try
        {
            using var reader = BoundedText.Open(path, MaxBytes);
            return Read(reader, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot be read: {ex.Message}");
        }
    }

    public static InputScript Parse(string text, string fileName) => Read(new StringReader(text), fileName);

    // A line at a time through a fixed buffer: blank lines and comments cost nothing, and a line at most its limit.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "a script is read once, before the first frame")]
    private static InputScript Read(TextReader text, string fileName)
    {
        var lines = new BoundedLineReader(text, MaxLineChars, MaxBytes);
        var actions = new List<ScriptAction>();
        var inOrder = true;
        try
        {
            while (lines.ReadLine(out var raw))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                if (actions.Count == MaxActions)
                    throw new ScriptException($"{fileName}:{lines.LineNumber}: more than {MaxActions} actions; split the script");
                var action = ParseLine(line.ToString(), fileName, lines.LineNumber);
                if (actions.Count > 0 && action.Time < actions[^1].Time) inOrder = false;
                actions.Add(action);
            }
        }
        catch (InvalidDataException ex)
        {
            throw new ScriptException($"{fileName}: {ex.Message}");
        }
        // Actions run in time order; a stable sort keeps lines of the same time in file order. A
        // script in order (every recording) is kept as read, without a copy.
        return new InputScript(inOrder ? actions : [.. actions.OrderBy(a => a.Time)]);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "a script is read once, before the first frame")]
    private static ScriptAction ParseLine(string line, string file, int lineNumber)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ScriptException Fail(string what) => new($"{file}:{lineNumber}: {what} (in \"{LogText.Escape(line, QuotedChars)}\")");
        if (parts.Length < 2) throw Fail("expected SECONDS ACTION ARGS");
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
            throw Fail($"'{parts[0]}' is not a time in seconds (a number, 0 or more)");
        var action = parts[1].ToLowerInvariant();
        switch (action)
        {
            case "press":
            case "release":
                if (parts.Length != 4) throw Fail($"{action} takes X Y");
                var point = new Vector2(Coordinate(parts[2], ScriptScreen.X), Coordinate(parts[3], ScriptScreen.Y));
                return new ScriptAction(time, action == "press" ? ScriptActionKind.Press : ScriptActionKind.Release, point, Key.None, "", lineNumber);
            case "key":
            case "keydown":
            case "keyup":
                if (parts.Length != 3) throw Fail($"{action} takes one key name");
                if (!TryParseKey(parts[2], out var key)) throw Fail($"'{parts[2]}' is not a key name (for example Left, A, Up, W, K, Escape)");
                var keyKind = action == "key" ? ScriptActionKind.Key : action == "keydown" ? ScriptActionKind.KeyDown : ScriptActionKind.KeyUp;
                return new ScriptAction(time, keyKind, default, key, "", lineNumber);
            case "pad":
                if (parts.Length != 3) throw Fail("pad takes one button name");
                if (!TryParsePad(parts[2], out var button)) throw Fail($"'{parts[2]}' is not a pad button (A, B, X, Y, Start, Back, DpadLeft, DpadRight, DpadUp, DpadDown, LeftShoulder, RightShoulder)");
                return new ScriptAction(time, ScriptActionKind.Pad, default, Key.None, "", lineNumber, button);
            case "stick":
                if (parts.Length != 4) throw Fail("stick takes X Y, each from -1 to 1");
                return new ScriptAction(time, ScriptActionKind.Stick, new Vector2(Axis(parts[2]), Axis(parts[3])), Key.None, "", lineNumber);
            case "date":
                if (parts.Length != 3 || !DateOnly.TryParseExact(parts[2], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                    throw Fail("date takes a day as YYYY-MM-DD");
                return new ScriptAction(time, ScriptActionKind.Date, default, Key.None, DailyRun.Name(day), lineNumber);
            case "dt":
                // Read as the float it was written from, so the frame time comes back to the bit.
                if (parts.Length != 3 || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var frame)
                    || !float.IsFinite(frame) || frame < MinFrameSeconds || frame > MaxFrameSeconds)
                    throw Fail($"dt takes a frame time in seconds, from {MinFrameSeconds.ToString(CultureInfo.InvariantCulture)} to {MaxFrameSeconds.ToString(CultureInfo.InvariantCulture)}");
                return new ScriptAction(time, ScriptActionKind.FrameTime, new Vector2(frame, 0), Key.None, "", lineNumber);
            case "scroll":
                if (parts.Length != 3 || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches)
                    || !float.IsFinite(notches) || MathF.Abs(notches) > MaxScrollNotches)
                    throw Fail($"scroll takes the notches the wheel turned, from -{MaxScrollNotches} to {MaxScrollNotches}");
                return new ScriptAction(time, ScriptActionKind.Scroll, new Vector2(notches, 0), Key.None, "", lineNumber);
            case "screen":
                if (parts.Length != 4) throw Fail("screen takes WIDTH HEIGHT in pixels");
                return new ScriptAction(time, ScriptActionKind.Screen, new Vector2(Pixels(parts[2]), Pixels(parts[3])), Key.None, "", lineNumber);
            case "window":
                var state = parts.Length == 3 ? parts[2].ToLowerInvariant() switch { "away" => "away", "minimised" => "minimised", "back" => "back", _ => null } : null;
                if (state is null) throw Fail("window takes away, minimised or back");
                return new ScriptAction(time, ScriptActionKind.Window, default, Key.None, state, lineNumber);
            case "click":
                if (parts.Length < 3) throw Fail("click takes the name of a button's object or of the operation it calls");
                return new ScriptAction(time, ScriptActionKind.Click, default, Key.None, string.Join(' ', parts.Skip(2)), lineNumber);
            case "screenshot":
                if (parts.Length < 3) throw Fail("screenshot takes a file name");
                return new ScriptAction(time, ScriptActionKind.Screenshot, default, Key.None, string.Join(' ', parts.Skip(2)), lineNumber);
            default:
                throw Fail($"unknown action '{parts[1]}' (press, release, key, keydown, keyup, pad, stick, scroll, window, date, dt, screen, click, screenshot)");
        }

        float Axis(string text)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < -1 || v > 1)
                throw Fail($"'{text}' is not a stick position from -1 to 1");
            return v;
        }

        float Pixels(string text)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 1 || v > MaxScreenPixels)
                throw Fail($"'{text}' is not a screen size from 1 to {MaxScreenPixels} pixels");
            return v;
        }

        float Coordinate(string text, float max)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0 || v > max)
                throw Fail($"'{text}' is not a coordinate from 0 to {max}");
            return v;
        }
    }

    /// <summary>A key by its name ("Left", "a", "Escape") or a digit key by its label ("7"); numbers are not names.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }
        // Enum parsing would also take "04" or "-1" as the key with that value.
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    /// <summary>A pad button by its name ("A", "start", "DpadLeft"); enum parsing alone would take "+5" or "A,B" as flags.</summary>
    public static bool TryParsePad(string name, out PadButton button)
    {
        button = PadButton.None;
        if (name.Length == 0) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetter(c)) return false;
        return Enum.TryParse(name, ignoreCase: true, out button) && button != PadButton.None && Enum.IsDefined(button);
    }

    /// <summary>Does every action whose time has come on the world's unscaled clock, before the next frame runs.</summary>
    public void Feed(World world) => Feed(world, world.Time.UnscaledTime);

    /// <summary>Does every action whose time has come by <paramref name="now"/>, unscaled seconds since the first frame.</summary>
    public void Feed(World world, double now)
    {
        var scale = world.ScreenSize / ScriptScreen;
        // A window the script sent away stays away, whatever the host feeds, until it is back.
        if (_window is { } w) world.Focus.Feed(focused: false, minimised: w == "minimised");
        while (_next < _actions.Count && _actions[_next].Time <= now + 1e-9)
        {
            var a = _actions[_next++];
            switch (a.Kind)
            {
                case ScriptActionKind.Press: world.Input.FeedPointerDown(a.Point * scale); break;
                case ScriptActionKind.Release: world.Input.FeedPointerUp(a.Point * scale); break;
                case ScriptActionKind.Key:
                    world.Input.FeedKeyDown(a.Key);
                    world.Input.FeedKeyUp(a.Key);
                    break;
                case ScriptActionKind.KeyDown: world.Input.FeedKeyDown(a.Key); break;
                case ScriptActionKind.KeyUp: world.Input.FeedKeyUp(a.Key); break;
                case ScriptActionKind.Pad:
                    world.Input.FeedPadButtonDown(a.Pad);
                    world.Input.FeedPadButtonUp(a.Pad);
                    break;
                case ScriptActionKind.Stick: world.Input.FeedLeftStick(a.Point); break;
                case ScriptActionKind.Scroll: world.Input.FeedScroll(a.Point.X); break;
                case ScriptActionKind.FrameTime: FrameSeconds = a.Point.X; break;
                case ScriptActionKind.Screen:
                    if (!SetsScreenSize) break;
                    world.ScreenSize = a.Point;
                    scale = world.ScreenSize / ScriptScreen;
                    break;
                case ScriptActionKind.Date:
                    // The day the daily run's control takes as today: a replay of a daily run meets its own track.
                    DailyRun.today = DateOnly.ParseExact(a.Argument, "yyyy-MM-dd", CultureInfo.InvariantCulture);
                    break;
                case ScriptActionKind.Window:
                    _window = a.Argument == "back" ? null : a.Argument;
                    world.Focus.Feed(focused: _window is null, minimised: _window == "minimised");
                    break;
                case ScriptActionKind.Click:
                    if (!world.Ui.Click(a.Argument)) world.Log.Warning($"Script line {a.Line}: no visible interactable button named '{a.Argument}' or calling that operation; nothing clicked.");
                    break;
                case ScriptActionKind.Screenshot:
                    if (world.ScreenCapture is { } capture) capture.Capture(Path.GetFullPath(a.Argument));
                    else world.Log.Warning($"Script line {a.Line}: screenshot {a.Argument} skipped, there is no window.");
                    break;
            }
        }
    }
}
