using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The settings screen's binding rows: a chosen cell waits for the new key or pad button, then binds it (see <see cref="Controls"/>).</summary>
public sealed partial class SettingsScreen
{
    /// <summary>Waits for the new key (cells 0 and 1) or pad button (cells 2 and 3) of a binding row.</summary>
    public void Listen(int index, int cell)
    {
        if (_listenRow >= 0 || rows[index].Kind != SettingsRowKind.Binding) return;
        _chosen = index;
        _cell = cell;
        _listenRow = index;
        _listenCell = cell;
        _listenFrame = Time.FrameCount;
        _listenStart = Time.UnscaledTime;
        _status = cell < 2 ? "PRESS THE NEW KEY  (ESC: KEEP THE OLD ONE)" : "PRESS THE NEW PAD BUTTON  (ESC: KEEP THE OLD ONE)";
        Refresh();
    }

    private void Listening(InputState input)
    {
        // The press that began the wait is not the new key.
        if (Time.FrameCount == _listenFrame) return;
        var action = rows[_listenRow].Action;
        if (input.GetKeyDown(Key.Escape) || Time.UnscaledTime - _listenStart > ListenSeconds)
        {
            StopListening(null);
            return;
        }
        BindOutcome outcome;
        GameAction other;
        if (_listenCell < 2)
        {
            var key = FirstKeyDown(input);
            if (key == Key.None) return;
            outcome = Controls.BindKey(World, action, _listenCell, key, out other);
        }
        else
        {
            var button = FirstPadDown(input);
            if (button == PadButton.None) return;
            outcome = Controls.BindPad(World, action, _listenCell - 2, button, out other);
        }
        // Nothing else acts on the key that was just bound.
        input.ConsumeKeyDown(FirstKeyDown(input));
        StopListening(outcome switch
        {
            BindOutcome.Swapped => $"SWAPPED WITH {rows[IndexOfAction(other)].Label.ToUpperInvariant()}",
            BindOutcome.Refused => "NOT BOUND: ESC STAYS ON BACK, AND EVERY ACTION KEEPS A KEY",
            _ => "BOUND",
        });
    }

    private void StopListening(string? status)
    {
        _listenRow = -1;
        _status = status;
        Refresh();
    }

    private int IndexOfAction(GameAction action)
    {
        for (var i = 0; i < rows.Length; i++)
            if (rows[i].Kind == SettingsRowKind.Binding && rows[i].Action == action) return i;
        return _chosen;
    }

    private static Key FirstKeyDown(InputState input)
    {
        for (var k = Key.A; k <= Key.F12; k++)
            if (input.GetKeyDown(k)) return k;
        return Key.None;
    }

    private static PadButton FirstPadDown(InputState input)
    {
        for (var b = PadButton.DpadUp; b <= PadButton.RightShoulder; b++)
            if (input.GetPadButtonDown(b)) return b;
        return PadButton.None;
    }
}
