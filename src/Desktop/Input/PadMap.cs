using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Input;

/// <summary>Raylib's gamepad buttons (named by place) to the engine's, one for one.</summary>
internal static class PadMap
{
    private static readonly (GamepadButton Raylib, PadButton Engine)[] Pairs =
    [
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    /// <summary>Every mapped pair.</summary>
    public static ReadOnlySpan<(GamepadButton Raylib, PadButton Engine)> All => Pairs;
}
