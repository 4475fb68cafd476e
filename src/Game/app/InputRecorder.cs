using System.Globalization;
using System.Numerics;
using System.Text;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Writes down a session's input as an input script: the pointer's presses and releases, keys,
/// pad buttons, stick pushes and clicks by name, whoever made them (a person, a script or the
/// built-in player). Played back with the same seed, the script gives the same run. It samples
/// the input once a frame, after everything was fed and before the frame runs, into a flat
/// array, so a frame allocates nothing.
/// </summary>
public sealed class InputRecorder
{
    private struct Entry
    {
        public double Time;
        public ScriptActionKind Kind;
        public Vector2 Point;
        public int Code;
        public string? Name;
    }

    private readonly World _world;
    private Entry[] _entries = new Entry[4096];
    private int _count;
    private int _stickZone;
    private int _window;   // 0 there, 1 away, 2 minimised

    public InputRecorder(World world)
    {
        _world = world;
        world.Ui.ClickedByName = OnClicked;
    }

    /// <summary>The script clock (unscaled seconds since the first frame) of the frame being fed; the host sets it before feeding.</summary>
    public double Now { get; set; }

    /// <summary>Lines recorded so far.</summary>
    public int Count => _count;

    /// <summary>Takes this frame's input; call after all input is fed and before the frame runs.</summary>
    public void Sample()
    {
        var input = _world.Input;
        var now = Now;
        if (input.PointerPressed || input.PointerReleased)
        {
            var point = ToScript(input.PointerPosition);
            // Both edges in one frame: when the pointer is still held the release came first.
            if (input.PointerPressed && input.PointerReleased && input.PointerHeld)
            {
                Add(now, ScriptActionKind.Release, point, 0);
                Add(now, ScriptActionKind.Press, point, 0);
            }
            else
            {
                if (input.PointerPressed) Add(now, ScriptActionKind.Press, point, 0);
                if (input.PointerReleased) Add(now, ScriptActionKind.Release, point, 0);
            }
        }
        for (var k = (int)Key.None + 1; k <= (int)Key.F12; k++)
            if (input.GetKeyDown((Key)k)) Add(now, ScriptActionKind.Key, default, k);
        for (var b = (int)PadButton.None + 1; b <= (int)PadButton.RightShoulder; b++)
            if (input.GetPadButtonDown((PadButton)b)) Add(now, ScriptActionKind.Pad, default, b);
        var focus = _world.Focus;
        var window = focus.Minimised ? 2 : focus.Focused ? 0 : 1;
        if (window != _window)
        {
            _window = window;
            Add(now, ScriptActionKind.Window, default, window);
        }
        // The stick matters only as it crosses its zones, so only those moves are written.
        var zone = StickZone(input.LeftStick);
        if (zone != _stickZone)
        {
            _stickZone = zone;
            Add(now, ScriptActionKind.Stick, input.LeftStick, 0);
        }
    }

    private void OnClicked(string name)
    {
        Add(Now, ScriptActionKind.Click, default, 0);
        _entries[_count - 1].Name = name;
    }

    private static int StickZone(Vector2 axes)
    {
        var reach = MathF.Max(MathF.Abs(axes.X), MathF.Abs(axes.Y));
        if (reach < InputState.StickRearmZone) return 0;
        if (reach < InputState.StickDeadZone) return 1;
        if (MathF.Abs(axes.X) >= MathF.Abs(axes.Y)) return axes.X < 0 ? 2 : 3;
        return axes.Y > 0 ? 4 : 5;
    }

    private Vector2 ToScript(Vector2 screen)
    {
        var size = _world.ScreenSize;
        var p = size == InputScript.ScriptScreen ? screen : screen * (InputScript.ScriptScreen / size);
        return Vector2.Clamp(p, Vector2.Zero, InputScript.ScriptScreen);
    }

    private void Add(double time, ScriptActionKind kind, Vector2 point, int code)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry { Time = time, Kind = kind, Point = point, Code = code };
    }

    /// <summary>The recording as a script, after <paramref name="header"/> comment lines and any <paramref name="preamble"/> script lines.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "the recording is written once, when the session ends")]
    public string ToScript(IEnumerable<string> header, params string[] preamble)
    {
        var text = new StringBuilder();
        foreach (var line in header) text.Append("# ").Append(line).Append('\n');
        foreach (var line in preamble) text.Append(line).Append('\n');
        var c = CultureInfo.InvariantCulture;
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            // Round-trip formats, so a replay meets every line in the very frame it was taken.
            text.Append(e.Time.ToString("R", c)).Append(' ');
            switch (e.Kind)
            {
                case ScriptActionKind.Press:
                case ScriptActionKind.Release:
                    text.Append(e.Kind == ScriptActionKind.Press ? "press " : "release ")
                        .Append(e.Point.X.ToString("R", c)).Append(' ').Append(e.Point.Y.ToString("R", c));
                    break;
                case ScriptActionKind.Key: text.Append("key ").Append(((Key)e.Code).ToString()); break;
                case ScriptActionKind.Pad: text.Append("pad ").Append(((PadButton)e.Code).ToString()); break;
                case ScriptActionKind.Stick:
                    text.Append("stick ").Append(e.Point.X.ToString("R", c)).Append(' ').Append(e.Point.Y.ToString("R", c));
                    break;
                case ScriptActionKind.Click: text.Append("click ").Append(e.Name); break;
                case ScriptActionKind.Window: text.Append("window ").Append(e.Code switch { 0 => "back", 1 => "away", _ => "minimised" }); break;
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
