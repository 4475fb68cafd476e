using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// This frame's input, fed by the host before the frame runs: the primary pointer (a mouse
/// button or the first touch) in screen pixels with y growing upward, the keys that went
/// down this frame, and the first gamepad's buttons and left stick.
/// </summary>
public sealed class InputState
{
    /// <summary>The stick counts as pushed once it is this far out (of 1).</summary>
    public const float StickDeadZone = 0.5f;

    /// <summary>The stick must come back within this before it can be pushed again, so a push held at the edge is one push.</summary>
    public const float StickRearmZone = 0.3f;

    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _padDown = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] _padHeld = new bool[Enum.GetValues<PadButton>().Length];
    private bool _stickArmed = true;
    private PointerEdge[] _pointerEdges = new PointerEdge[16];
    private int _pointerEdgeCount;
    private Vector2[] _stickMoves = new Vector2[16];
    private int _stickMoveCount;
    private int _stickZone;

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The pointer is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in pixels from the bottom-left corner of the screen.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How many times the pointer went down or up this frame.</summary>
    public int PointerEdgeCount => _pointerEdgeCount;

    /// <summary>The pointer's <paramref name="index"/>th press or release this frame, in the order they came.</summary>
    public PointerEdge PointerEdgeAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_pointerEdgeCount, nameof(index));
        return _pointerEdges[index];
    }

    /// <summary>How far the mouse wheel turned this frame, in notches (positive away from the player).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Host: the mouse wheel turned this frame.</summary>
    public void FeedScroll(float notches) => ScrollDelta += float.IsFinite(notches) ? notches : 0f;

    /// <summary>A press was taken by an on-screen button this frame.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>The key is held.</summary>
    public bool GetKey(Key key) => _keysHeld[(int)key];

    /// <summary>The pad button went down this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => _padDown[(int)button];

    /// <summary>The pad button is held.</summary>
    public bool GetPadButton(PadButton button) => _padHeld[(int)button];

    /// <summary>The left stick, each axis -1..1, y growing upward.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>
    /// How many times this frame the stick moved into another of its zones (back in, between,
    /// or out along one of four directions): those moves alone decide its pushes.
    /// </summary>
    public int StickMoveCount => _stickMoveCount;

    /// <summary>Where the stick was at its <paramref name="index"/>th move into another zone this frame, in the order they came.</summary>
    public Vector2 StickMoveAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_stickMoveCount, nameof(index));
        return _stickMoves[index];
    }

    /// <summary>The direction the left stick was pushed out of its dead zone this frame, if it was.</summary>
    public StickFlick StickFlick { get; private set; }

    /// <summary>True when anything went down this frame: the pointer, a key, a pad button or a stick push.</summary>
    public bool AnyPressed
    {
        get
        {
            if (PointerPressed || StickFlick != StickFlick.None || AnyKeyDown) return true;
            for (var i = 1; i < _padDown.Length; i++) if (_padDown[i]) return true;
            return false;
        }
    }

    /// <summary>True when a key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < _keysDown.Length; i++) if (_keysDown[i]) return true;
            return false;
        }
    }

    /// <summary>True when the pad was used this frame: a button went down (even one a reader has taken since) or the stick was pushed.</summary>
    public bool AnyPadDown => _padPressed || StickFlick != StickFlick.None;

    private bool _padPressed;

    /// <summary>Host: a pad button went down.</summary>
    public void FeedPadButtonDown(PadButton button)
    {
        _padPressed = true;
        _padDown[(int)button] = true;
        _padHeld[(int)button] = true;
    }

    /// <summary>Takes this frame's press of a pad button, so readers later in the frame do not act on it again.</summary>
    public void ConsumePadButtonDown(PadButton button) => _padDown[(int)button] = false;

    /// <summary>Host: a pad button went up.</summary>
    public void FeedPadButtonUp(PadButton button) => _padHeld[(int)button] = false;

    /// <summary>
    /// Host: where the left stick is now (y up). A move out past <see cref="StickDeadZone"/> is one
    /// push along its larger axis; the stick re-arms when it comes back within <see cref="StickRearmZone"/>.
    /// </summary>
    public void FeedLeftStick(Vector2 axes)
    {
        if (!float.IsFinite(axes.X) || !float.IsFinite(axes.Y)) axes = Vector2.Zero;
        axes = Vector2.Clamp(axes, -Vector2.One, Vector2.One);
        LeftStick = axes;
        var zone = ZoneOf(axes);
        if (zone != _stickZone)
        {
            _stickZone = zone;
            if (_stickMoveCount == _stickMoves.Length) Array.Resize(ref _stickMoves, _stickMoves.Length * 2);
            _stickMoves[_stickMoveCount++] = axes;
        }
        var reach = MathF.Max(MathF.Abs(axes.X), MathF.Abs(axes.Y));
        if (reach < StickRearmZone)
        {
            _stickArmed = true;
            return;
        }
        if (!_stickArmed || reach < StickDeadZone) return;
        _stickArmed = false;
        StickFlick = MathF.Abs(axes.X) >= MathF.Abs(axes.Y)
            ? (axes.X < 0 ? StickFlick.Left : StickFlick.Right)
            : (axes.Y > 0 ? StickFlick.Up : StickFlick.Down);
    }

    // 0 back within the re-arm zone, 1 between it and the dead zone, 2 to 5 out left, right, up, down.
    private static int ZoneOf(Vector2 axes)
    {
        var reach = MathF.Max(MathF.Abs(axes.X), MathF.Abs(axes.Y));
        if (reach < StickRearmZone) return 0;
        if (reach < StickDeadZone) return 1;
        if (MathF.Abs(axes.X) >= MathF.Abs(axes.Y)) return axes.X < 0 ? 2 : 3;
        return axes.Y > 0 ? 4 : 5;
    }

    /// <summary>Host: the pointer moved to <paramref name="position"/>.</summary>
    public void FeedPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>Host: the pointer went down at <paramref name="position"/>.</summary>
    public void FeedPointerDown(Vector2 position)
    {
        PointerPosition = position;
        PointerPressed = true;
        PointerHeld = true;
        AddEdge(new PointerEdge(true, position));
    }

    /// <summary>Host: the pointer went up at <paramref name="position"/>.</summary>
    public void FeedPointerUp(Vector2 position)
    {
        PointerPosition = position;
        PointerReleased = true;
        PointerHeld = false;
        AddEdge(new PointerEdge(false, position));
    }

    // A frame of more edges than ever came before grows the list once; the frames after it reuse it.
    private void AddEdge(PointerEdge edge)
    {
        if (_pointerEdgeCount == _pointerEdges.Length) Array.Resize(ref _pointerEdges, _pointerEdges.Length * 2);
        _pointerEdges[_pointerEdgeCount++] = edge;
    }

    /// <summary>Host: a key went down.</summary>
    public void FeedKeyDown(Key key)
    {
        _keysDown[(int)key] = true;
        _keysHeld[(int)key] = true;
    }

    /// <summary>Takes this frame's press of a key, so readers later in the frame do not act on it again.</summary>
    public void ConsumeKeyDown(Key key) => _keysDown[(int)key] = false;

    /// <summary>Host: a key went up.</summary>
    public void FeedKeyUp(Key key) => _keysHeld[(int)key] = false;

    /// <summary>A modal interface took this frame's input: the scene sees no press, release, key, pad button or stick push.</summary>
    internal void SwallowForModal()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerOverUi = true;
        Array.Clear(_keysDown);
        Array.Clear(_keysHeld);
        // The pad too: under an advert a press of A must not jump.
        Array.Clear(_padDown);
        Array.Clear(_padHeld);
        _padPressed = false;
        StickFlick = StickFlick.None;
    }

    /// <summary>Clears the per-frame edges; called by the world at the end of each frame.</summary>
    internal void EndFrame()
    {
        _pointerEdgeCount = 0;
        _stickMoveCount = 0;
        PointerPressed = false;
        PointerReleased = false;
        PointerOverUi = false;
        StickFlick = StickFlick.None;
        ScrollDelta = 0f;
        Array.Clear(_keysDown);
        Array.Clear(_padDown);
        _padPressed = false;
    }
}
