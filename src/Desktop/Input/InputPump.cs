using System.Numerics;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Input;

/// <summary>
/// Reads Raylib's keyboard, mouse, touch and first gamepad once a frame and feeds the engine's
/// input. Key presses come from Raylib's key queue, so a key tapped and released within one
/// frame still counts.
/// </summary>
internal sealed class InputPump
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly KeyboardKey[] _raylibOf = new KeyboardKey[Enum.GetValues<Key>().Length];
    private readonly bool[] _padHeld = new bool[Enum.GetValues<PadButton>().Length];
    private bool _pointerHeld;

    public InputPump()
    {
        foreach (var (raylib, engine) in KeyMap.All) _raylibOf[(int)engine] = raylib;
    }

    /// <summary>Feeds this frame's input; <paramref name="renderSize"/> is the drawing size in pixels.</summary>
    public void Poll(InputState input, Vector2 renderSize)
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToEngine(code);
            if (key == Key.None) continue;
            input.FeedKeyDown(key);
            _held[(int)key] = true;
        }
        for (var k = 1; k < _held.Length; k++)
        {
            if (!_held[k]) continue;
            var raylib = _raylibOf[k];
            // Keypad Enter also holds Enter.
            var down = Raylib.IsKeyDown(raylib) || (k == (int)Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter));
            if (down) continue;
            _held[k] = false;
            input.FeedKeyUp((Key)k);
        }
        PollPointer(input, renderSize);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.FeedScroll(wheel);
        PollPad(input);
    }

    private void PollPad(InputState input)
    {
        const int pad = 0;
        var available = Raylib.IsGamepadAvailable(pad);
        foreach (var (raylib, engine) in PadMap.All)
        {
            var down = available && Raylib.IsGamepadButtonDown(pad, raylib);
            ref var held = ref _padHeld[(int)engine];
            if (down && !held) input.FeedPadButtonDown(engine);
            else if (!down && held) input.FeedPadButtonUp(engine);
            held = down;
        }
        // Raylib's stick y grows downward; the engine's grows upward.
        var stick = available
            ? new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        input.FeedLeftStick(stick);
    }

    private void PollPointer(InputState input, Vector2 renderSize)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var screen = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var windowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var position = ToEngine(screen, windowSize, renderSize);
        // Raylib keeps no queue of mouse events: a button pressed and released between two
        // frames (some touchpad taps) is not seen at all.
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_pointerHeld) input.FeedPointerDown(position);
        else if (!down && _pointerHeld) input.FeedPointerUp(position);
        else input.FeedPointerPosition(position);
        _pointerHeld = down;
    }

    /// <summary>A window point (y down) to engine pixels (from the bottom-left of the render target).</summary>
    public static Vector2 ToEngine(Vector2 windowPoint, Vector2 windowSize, Vector2 renderSize)
    {
        var sx = windowSize.X > 0 ? renderSize.X / windowSize.X : 1f;
        var sy = windowSize.Y > 0 ? renderSize.Y / windowSize.Y : 1f;
        return new Vector2(windowPoint.X * sx, renderSize.Y - windowPoint.Y * sy);
    }
}
