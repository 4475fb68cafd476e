namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Chooses the render scale when the player leaves it to the game. Every half second it looks at
/// the frames just shown: when they came slower than the cap (or than <see cref="UncappedTarget"/>
/// frames a second without one), it draws the world one step smaller; when the frames' own work
/// left a good part of the frame's time over, one step larger. A step up that is followed by a
/// step down soon after makes the next step up wait twice as long, so the scale does not swing.
/// </summary>
public sealed class RenderScaleGovernor
{
    public const int Step = 10;
    public const int Lowest = 50;

    /// <summary>Frames per second aimed at without a cap: the rate the game is built to hold.</summary>
    public const int UncappedTarget = 120;

    /// <summary>Seconds of frames each decision looks at.</summary>
    public const double Window = 0.5;

    /// <summary>Frames slower than the aim by more than this share are missed frames.</summary>
    public const double MissMargin = 0.10;

    /// <summary>Work below this share of the frame's time leaves room for a larger scale.</summary>
    public const double RoomShare = 0.65;

    public const double FirstRaiseWait = 2.0;
    public const double LongestRaiseWait = 16.0;

    private double _windowSeconds;
    private double _windowWork;
    private int _windowFrames;
    private double _sinceChange;
    private double _raiseWait = FirstRaiseWait;
    private bool _lastWasRaise;

    /// <summary>The scale in percent, 50..100; it starts at full scale.</summary>
    public int Current { get; private set; } = 100;

    /// <summary>Starts again at full scale (the player chose automatic anew).</summary>
    public void Reset()
    {
        Current = 100;
        _windowSeconds = 0;
        _windowWork = 0;
        _windowFrames = 0;
        _sinceChange = 0;
        _raiseWait = FirstRaiseWait;
        _lastWasRaise = false;
    }

    /// <summary>
    /// Takes one shown frame: <paramref name="frameSeconds"/> since the last one, of which the
    /// frame's own work (update and drawing, no waiting for the cap) took <paramref name="workSeconds"/>.
    /// </summary>
    public void Feed(double frameSeconds, double workSeconds, int frameRateCap)
    {
        _windowSeconds += frameSeconds;
        _windowWork += workSeconds;
        _windowFrames++;
        _sinceChange += frameSeconds;
        if (_windowSeconds < Window) return;

        var aim = 1.0 / (frameRateCap > 0 ? frameRateCap : UncappedTarget);
        var interval = _windowSeconds / _windowFrames;
        var work = _windowWork / _windowFrames;
        _windowSeconds = 0;
        _windowWork = 0;
        _windowFrames = 0;

        if (interval > aim * (1 + MissMargin) && Current > Lowest)
        {
            // A raise that could not be held: wait longer before the next one.
            if (_lastWasRaise && _sinceChange < _raiseWait * 2) _raiseWait = Math.Min(_raiseWait * 2, LongestRaiseWait);
            Change(-Step);
            _lastWasRaise = false;
        }
        else if (work < aim * RoomShare && Current < 100 && _sinceChange >= _raiseWait)
        {
            Change(Step);
            _lastWasRaise = true;
        }
        else if (_lastWasRaise && _sinceChange >= _raiseWait * 2)
        {
            // The last raise held: the next may come as soon as at first.
            _raiseWait = FirstRaiseWait;
        }
    }

    private void Change(int by)
    {
        Current = Math.Clamp(Current + by, Lowest, 100);
        _sinceChange = 0;
    }
}
