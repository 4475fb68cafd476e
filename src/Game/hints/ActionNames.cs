using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The one place an action is named to the player, for the input they last used: the keys, the
/// pad or the swipe. Whatever changes which key does what (a remapping) changes this, and every
/// text that names an action follows.
/// </summary>
public static class ActionNames
{
    /// <summary>The input the player last used; set by <see cref="LastInputWatcher"/>.</summary>
    public static InputDevice lastDevice = InputDevice.Keys;

    /// <summary>The action's name for the input the player last used.</summary>
    public static string DisplayName(GameAction action) => DisplayName(action, lastDevice);

    /// <remarks>Keys and pad buttons the player has rebound are named as the settings screen names them (see <see cref="Controls"/>).</remarks>
    public static string DisplayName(GameAction action, InputDevice device) => device switch
    {
        InputDevice.Keys when !Controls.KeysAreDefault(action) => Controls.Name(action),
        InputDevice.Pad when !Controls.PadsAreDefault(action) && Controls.PadName(action).Length > 0 => Controls.PadName(action),
        InputDevice.Pad => action switch
        {
            GameAction.Left => "D-pad left",
            GameAction.Right => "D-pad right",
            GameAction.Jump => "A",
            GameAction.Roll => "B",
            _ => "Start",
        },
        InputDevice.Touch => action switch
        {
            GameAction.Left => "Swipe left",
            GameAction.Right => "Swipe right",
            GameAction.Jump => "Swipe up",
            GameAction.Roll => "Swipe down",
            _ => "The pause button",
        },
        _ => action switch
        {
            GameAction.Left => "Left arrow or A",
            GameAction.Right => "Right arrow or D",
            GameAction.Jump => "Up arrow or W",
            GameAction.Roll => "Down arrow or S",
            _ => "Esc or P",
        },
    };

    /// <summary>The device that made this frame's input, or null when nothing went down.</summary>
    public static InputDevice? DeviceOf(InputState input)
    {
        if (input.AnyPadDown) return InputDevice.Pad;
        if (input.AnyKeyDown) return InputDevice.Keys;
        if (input.PointerPressed) return InputDevice.Touch;
        return null;
    }
}
