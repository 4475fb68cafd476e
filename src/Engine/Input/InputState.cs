using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// This frame's input, fed by the host before the frame runs: the primary pointer (a mouse
/// button or the first touch) in screen pixels with y growing upward, and the keys that went
/// down this frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The pointer is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in pixels from the bottom-left corner of the screen.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>A press was taken by an on-screen button this frame.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>The key is held.</summary>
    public bool GetKey(Key key) => _keysHeld[(int)key];

    /// <summary>Host: the pointer moved to <paramref name="position"/>.</summary>
    public void FeedPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>Host: the pointer went down at <paramref name="position"/>.</summary>
    public void FeedPointerDown(Vector2 position)
    {
        PointerPosition = position;
        PointerPressed = true;
        PointerHeld = true;
    }

    /// <summary>Host: the pointer went up at <paramref name="position"/>.</summary>
    public void FeedPointerUp(Vector2 position)
    {
        PointerPosition = position;
        PointerReleased = true;
        PointerHeld = false;
    }

    /// <summary>Host: a key went down.</summary>
    public void FeedKeyDown(Key key)
    {
        _keysDown[(int)key] = true;
        _keysHeld[(int)key] = true;
    }

    /// <summary>Host: a key went up.</summary>
    public void FeedKeyUp(Key key) => _keysHeld[(int)key] = false;

    /// <summary>A modal interface took this frame's input: the scene sees no press, release or key.</summary>
    internal void SwallowForModal()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerOverUi = true;
        Array.Clear(_keysDown);
        Array.Clear(_keysHeld);
    }

    /// <summary>Clears the per-frame edges; called by the world at the end of each frame.</summary>
    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerOverUi = false;
        Array.Clear(_keysDown);
    }
}
