using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Input;

/// <summary>A Raylib gamepad button and the engine button it stands for.</summary>
internal readonly record struct PadPair(GamepadButton Raylib, PadButton Engine);

/// <summary>Raylib's gamepad buttons (named by place) to the engine's, one for one.</summary>
internal static class PadMap
{
    // An array of a type of this assembly, like the keys' (see KeyMap).
    private static readonly PadPair[] Pairs =
    [
        new(GamepadButton.LeftFaceUp, PadButton.DpadUp),
        new(GamepadButton.LeftFaceDown, PadButton.DpadDown),
        new(GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        new(GamepadButton.LeftFaceRight, PadButton.DpadRight),
        new(GamepadButton.RightFaceDown, PadButton.A),
        new(GamepadButton.RightFaceRight, PadButton.B),
        new(GamepadButton.RightFaceLeft, PadButton.X),
        new(GamepadButton.RightFaceUp, PadButton.Y),
        new(GamepadButton.MiddleRight, PadButton.Start),
        new(GamepadButton.MiddleLeft, PadButton.Back),
        new(GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        new(GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    /// <summary>Every mapped pair.</summary>
    public static ReadOnlySpan<PadPair> All => Pairs;
}
