using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The menus' commands from the keyboard and the gamepad alike, through the player's bindings
/// (see <see cref="Controls"/>): the steering keys, the d-pad or the stick move (the jump and roll
/// keys are up and down); confirm and back are their own actions.
/// </summary>
public static class MenuInput
{
    public static bool Up(InputState i) =>
        Controls.KeyPressed(i, GameAction.Jump) || i.GetPadButtonDown(PadButton.DpadUp) || i.StickFlick == StickFlick.Up;

    public static bool Down(InputState i) =>
        Controls.KeyPressed(i, GameAction.Roll) || i.GetPadButtonDown(PadButton.DpadDown) || i.StickFlick == StickFlick.Down;

    public static bool Left(InputState i) =>
        Controls.KeyPressed(i, GameAction.Left) || i.GetPadButtonDown(PadButton.DpadLeft) || i.StickFlick == StickFlick.Left;

    public static bool Right(InputState i) =>
        Controls.KeyPressed(i, GameAction.Right) || i.GetPadButtonDown(PadButton.DpadRight) || i.StickFlick == StickFlick.Right;

    public static bool Confirm(InputState i) => Controls.Pressed(i, GameAction.Confirm);

    public static bool Back(InputState i) => Controls.Pressed(i, GameAction.Back);
}
