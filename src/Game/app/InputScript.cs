using System.Globalization;
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>What one line of an input script does.</summary>
public enum ScriptActionKind { Press, Release, Key, Click, Screenshot }

/// <summary>One line of an input script: at <see cref="Time"/> seconds of game time, do this.</summary>
public sealed record ScriptAction(double Time, ScriptActionKind Kind, Vector2 Point, Key Key, string Argument, int Line);

/// <summary>A script is refused before the run starts: the file, the line and what is wrong.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Scripted input: a text file, one action a line, "SECONDS ACTION ARGS" in game time. Pointer
/// positions are pixels of a 1280x720 screen from its bottom-left corner. Blank lines and lines
/// starting with '#' are skipped.
/// </summary>
public sealed class InputScript
{
    public static readonly Vector2 ScriptScreen = new(1280, 720);

    private readonly ScriptAction[] _actions;
    private int _next;

    private InputScript(ScriptAction[] actions) => _actions = actions;

    public IReadOnlyList<ScriptAction> Actions => _actions;

    /// <summary>True once every action has been done.</summary>
    public bool IsFinished => _next >= _actions.Length;

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot be read: {ex.Message}");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string fileName)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            actions.Add(ParseLine(line, fileName, i + 1));
        }
        // Actions run in time order; a stable sort keeps lines of the same time in file order.
        var ordered = actions.OrderBy(a => a.Time).ToArray();
        return new InputScript(ordered);
    }

    private static ScriptAction ParseLine(string line, string file, int lineNumber)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        ScriptException Fail(string what) => new($"{file}:{lineNumber}: {what} (in \"{line}\")");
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
                if (parts.Length != 3) throw Fail("key takes one key name");
                if (!TryParseKey(parts[2], out var key)) throw Fail($"'{parts[2]}' is not a key name (for example Left, A, Up, W, K, Escape)");
                return new ScriptAction(time, ScriptActionKind.Key, default, key, parts[2], lineNumber);
            case "click":
                if (parts.Length < 3) throw Fail("click takes the name of a button's object or of the operation it calls");
                return new ScriptAction(time, ScriptActionKind.Click, default, Key.None, string.Join(' ', parts.Skip(2)), lineNumber);
            case "screenshot":
                if (parts.Length < 3) throw Fail("screenshot takes a file name");
                return new ScriptAction(time, ScriptActionKind.Screenshot, default, Key.None, string.Join(' ', parts.Skip(2)), lineNumber);
            default:
                throw Fail($"unknown action '{parts[1]}' (press, release, key, click, screenshot)");
        }

        float Coordinate(string text, float max)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0 || v > max)
                throw Fail($"'{text}' is not a coordinate from 0 to {max}");
            return v;
        }
    }

    public static bool TryParseKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    /// <summary>Does every action whose time has come, before the next frame runs.</summary>
    public void Feed(World world)
    {
        var now = world.Time.Time;
        var scale = world.ScreenSize / ScriptScreen;
        while (_next < _actions.Length && _actions[_next].Time <= now + 1e-9)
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
