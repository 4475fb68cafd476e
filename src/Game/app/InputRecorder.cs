using System.Globalization;
using System.Numerics;
using System.Text;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Writes down a session's input as an input script: the pointer's presses and releases, keys,
/// pad buttons, stick pushes, the mouse wheel and clicks by name, whoever made them (a person, a script or the
/// built-in player), the day each daily run took and, when frames vary, each frame's time.
/// Played back with the same seed, the script gives the same run. It samples the input once a
/// frame, after everything was fed and before the frame runs, into flat arrays, so a frame
/// allocates nothing.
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
    private readonly FrameTimeLog _frameTimes = new();
    private Entry[] _entries = new Entry[4096];
    private int _count;
    private int _window;   // 0 there, 1 away, 2 minimised
    private DateOnly? _dailyDay;
    private double _previousNow;
    private bool _sampled;
    private Vector2 _screen;
    private readonly bool[] _keysHeld = new bool[(int)Key.F12 + 1];
    private readonly List<DateOnly> _dailyDays = [];

    public InputRecorder(World world)
    {
        _world = world;
        world.Ui.ClickedByName = OnClicked;
        StartDay = DailyRun.Today();
    }

    /// <summary>The script clock (unscaled seconds since the first frame) of the frame being fed; the host sets it before feeding.</summary>
    public double Now { get; set; }

    /// <summary>The day the session began on, as its first frame saw it (a script's date line included): a replay takes it as today from its first frame.</summary>
    public DateOnly StartDay { get; private set; }

    /// <summary>The days the session's daily runs took, in the order they took them.</summary>
    public IReadOnlyList<DateOnly> DailyDays => _dailyDays;

    /// <summary>Lines recorded so far, frame times left out.</summary>
    public int Count => _count;

    /// <summary>Takes this frame's input; call after all input is fed and before the frame runs.</summary>
    public void Sample()
    {
        var input = _world.Input;
        var now = Now;
        if (!_sampled)
        {
            _sampled = true;
            StartDay = DailyRun.Today();
        }
        TakeDailyDay();
        _previousNow = now;
        if (_world.ScreenSize != _screen)
        {
            _screen = _world.ScreenSize;
            Add(now, ScriptActionKind.Screen, _screen, 0);
        }
        for (var i = 0; i < input.PointerEdgeCount; i++)
        {
            var edge = input.PointerEdgeAt(i);
            Add(now, edge.Down ? ScriptActionKind.Press : ScriptActionKind.Release, ToScript(edge.Position), 0);
        }
        // A key still held when the frame runs is written as going down, and later as coming up, so
        // what reads it held (Alt with Enter) meets it held in a replay; one let go within its frame is a tap.
        for (var k = (int)Key.None + 1; k <= (int)Key.F12; k++)
        {
            var held = input.GetKey((Key)k);
            if (input.GetKeyDown((Key)k)) Add(now, held ? ScriptActionKind.KeyDown : ScriptActionKind.Key, default, k);
            else if (_keysHeld[k] && !held) Add(now, ScriptActionKind.KeyUp, default, k);
            _keysHeld[k] = held;
        }
        for (var b = (int)PadButton.None + 1; b <= (int)PadButton.RightShoulder; b++)
            if (input.GetPadButtonDown((PadButton)b)) Add(now, ScriptActionKind.Pad, default, b);
        var focus = _world.Focus;
        var window = focus.Minimised ? 2 : focus.Focused ? 0 : 1;
        if (window != _window)
        {
            _window = window;
            Add(now, ScriptActionKind.Window, default, window);
        }
        // The wheel's turns add up within a frame, so the frame's sum is its one line.
        if (input.ScrollDelta != 0f) Add(now, ScriptActionKind.Scroll, new Vector2(input.ScrollDelta, 0), 0);
        // The stick matters only as it crosses its zones, so only those moves are written, each of them.
        for (var i = 0; i < input.StickMoveCount; i++) Add(now, ScriptActionKind.Stick, input.StickMoveAt(i), 0);
    }

    /// <summary>After the last frame: takes the day of a daily run that began in it.</summary>
    public void End() => TakeDailyDay();

    // A daily run takes its day in the middle of a frame, seen at the next sample: the line goes at
    // the time of the frame before, so a replay has the day set when it runs the frame that takes it.
    private void TakeDailyDay()
    {
        if (DailyRun.date is { } day && day != _dailyDay)
        {
            Add(_previousNow, ScriptActionKind.Date, default, day.DayNumber);
            _dailyDays.Add(day);
        }
        _dailyDay = DailyRun.date;
    }

    /// <summary>The time of the frame about to run, when frames vary (a window); written only where it changes.</summary>
    public void SampleFrameTime(float seconds) => _frameTimes.Add(Now, seconds);

    private void OnClicked(string name)
    {
        Add(Now, ScriptActionKind.Click, default, 0);
        _entries[_count - 1].Name = name;
    }

    // The script point that a replay, scaling it back to a screen of this size, turns into this
    // very pixel: the nearest point, nudged by a float step or two where rounding would miss it.
    private Vector2 ToScript(Vector2 screen)
    {
        var size = _world.ScreenSize;
        var max = InputScript.ScriptScreen;
        if (size == max) return Vector2.Clamp(screen, Vector2.Zero, max);
        var back = size / max;
        var p = Vector2.Clamp(screen * (max / size), Vector2.Zero, max);
        return new Vector2(Exact(p.X, back.X, screen.X, max.X), Exact(p.Y, back.Y, screen.Y, max.Y));
    }

    private static float Exact(float nearest, float back, float pixel, float max)
    {
        var point = nearest;
        for (var i = 0; i < 4 && point * back != pixel; i++)
            point = point * back < pixel ? MathF.BitIncrement(point) : MathF.BitDecrement(point);
        return point * back == pixel && point >= 0 && point <= max ? point : nearest;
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
        End();
        var text = new StringBuilder();
        foreach (var line in header) text.Append("# ").Append(line).Append('\n');
        foreach (var line in preamble) text.Append(line).Append('\n');
        // A date is written for the frame before the one that saw it, so entries are put back in time order.
        var order = new int[_count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        var entries = _entries;
        var sorted = order.OrderBy(i => entries[i].Time).ToArray();

        var frame = 0;
        var frameClock = _frameTimes.Start;
        var lastFrameTime = float.NaN;
        foreach (var index in sorted)
        {
            ref var e = ref _entries[index];
            WriteFrameTimesUntil(text, e.Time, ref frame, ref frameClock, ref lastFrameTime);
            WriteEntry(text, e);
        }
        WriteFrameTimesUntil(text, double.PositiveInfinity, ref frame, ref frameClock, ref lastFrameTime);
        return text.ToString();
    }

    // Frame times up to and including the frame at script clock `until`, each where it differs from the one before.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "the recording is written once, when the session ends")]
    private void WriteFrameTimesUntil(StringBuilder text, double until, ref int frame, ref double clock, ref float last)
    {
        var c = CultureInfo.InvariantCulture;
        for (; frame < _frameTimes.Count && clock <= until; frame++)
        {
            var seconds = _frameTimes[frame];
            if (seconds != last)
            {
                last = seconds;
                text.Append(clock.ToString("R", c)).Append(" dt ").Append(seconds.ToString("R", c)).Append('\n');
            }
            // The sum the run makes of its clock, in the same order, so every line's time is the frame's own.
            clock += seconds;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "the recording is written once, when the session ends")]
    private static void WriteEntry(StringBuilder text, in Entry e)
    {
        var c = CultureInfo.InvariantCulture;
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
            case ScriptActionKind.KeyDown: text.Append("keydown ").Append(((Key)e.Code).ToString()); break;
            case ScriptActionKind.KeyUp: text.Append("keyup ").Append(((Key)e.Code).ToString()); break;
            case ScriptActionKind.Pad: text.Append("pad ").Append(((PadButton)e.Code).ToString()); break;
            case ScriptActionKind.Stick:
                text.Append("stick ").Append(e.Point.X.ToString("R", c)).Append(' ').Append(e.Point.Y.ToString("R", c));
                break;
            case ScriptActionKind.Click: text.Append("click ").Append(e.Name); break;
            case ScriptActionKind.Window: text.Append("window ").Append(e.Code switch { 0 => "back", 1 => "away", _ => "minimised" }); break;
            case ScriptActionKind.Scroll: text.Append("scroll ").Append(e.Point.X.ToString("R", c)); break;
            case ScriptActionKind.Screen:
                text.Append("screen ").Append(e.Point.X.ToString("R", c)).Append(' ').Append(e.Point.Y.ToString("R", c));
                break;
            case ScriptActionKind.Date: text.Append("date ").Append(DailyRun.Name(DateOnly.FromDayNumber(e.Code))); break;
        }
        text.Append('\n');
    }
}
