using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The menus' commands from the keyboard and the gamepad alike: arrows or WASD, the d-pad or the
/// stick to move; Enter, Space or A to confirm; Escape, B or Back to go back.
/// </summary>
public static class MenuInput
{
    public static bool Up(InputState i) =>
        i.GetKeyDown(Key.Up) || i.GetKeyDown(Key.W) || i.GetPadButtonDown(PadButton.DpadUp) || i.StickFlick == StickFlick.Up;

    public static bool Down(InputState i) =>
        i.GetKeyDown(Key.Down) || i.GetKeyDown(Key.S) || i.GetPadButtonDown(PadButton.DpadDown) || i.StickFlick == StickFlick.Down;

    public static bool Left(InputState i) =>
        i.GetKeyDown(Key.Left) || i.GetKeyDown(Key.A) || i.GetPadButtonDown(PadButton.DpadLeft) || i.StickFlick == StickFlick.Left;

    public static bool Right(InputState i) =>
        i.GetKeyDown(Key.Right) || i.GetKeyDown(Key.D) || i.GetPadButtonDown(PadButton.DpadRight) || i.StickFlick == StickFlick.Right;

    public static bool Confirm(InputState i) =>
        i.GetKeyDown(Key.Enter) || i.GetKeyDown(Key.Space) || i.GetPadButtonDown(PadButton.A);

    public static bool Back(InputState i) =>
        i.GetKeyDown(Key.Escape) || i.GetPadButtonDown(PadButton.B) || i.GetPadButtonDown(PadButton.Back);
}
