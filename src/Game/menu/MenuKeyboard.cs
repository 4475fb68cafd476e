using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The menu without a mouse: the keys press the buttons of the panel on top, as a click would, so
/// a hidden or locked button does nothing. Left and Right browse, Enter confirms, Escape closes the
/// panel or goes back a step. Only on the title panel is Escape left to the back-key behaviour.
/// The gamepad works the same way (see <see cref="MenuInput"/>).
/// </summary>
public sealed class MenuKeyboard : Behaviour
{
    private readonly List<MenuPanelKeys> _panels = new();

    /// <summary>While shown, the keys do nothing (the loading screen).</summary>
    public GameObject? blocker;

    /// <summary>The title panel, where Escape is the back key's.</summary>
    public GameObject? titlePanel;

    /// <summary>Quits on Escape; switched on only while the title panel is on top.</summary>
    public Behaviour? backKey;

    /// <summary>Adds a panel; a panel added later is on top of those before it when both are shown.</summary>
    public void Add(MenuPanelKeys keys) => _panels.Add(keys);

    protected override void Update()
    {
        var top = TopPanel();
        // Decided before the back key's own update this frame (it comes later), and again after
        // this frame's keys, so an Escape that closes a dialog never also quits.
        SwitchBackKey(top);
        if (top is null) return;
        // The pad does what the keys do: the d-pad or the stick browse, A (or Start) confirms, B goes back.
        if (MenuInput.Left(Input)) Press(top.Previous);
        else if (MenuInput.Right(Input)) Press(top.Next);
        else if ((Controls.KeyPressed(Input, GameAction.Confirm) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt))
                 || Controls.PadPressed(Input, GameAction.Confirm))
        {
            if (!Press(top.Confirm)) Press(top.ConfirmElse);
        }
        else if (MenuInput.Back(Input) && top.Panel != titlePanel) Press(top.Back);
    }

    protected override void LateUpdate() => SwitchBackKey(TopPanel());

    private void SwitchBackKey(MenuPanelKeys? top)
    {
        if (backKey is not null) backKey.Enabled = top is not null && top.Panel == titlePanel;
    }

    private MenuPanelKeys? TopPanel()
    {
        if (blocker is { ActiveInHierarchy: true }) return null;
        for (var i = _panels.Count - 1; i >= 0; i--)
            if (_panels[i].Panel.ActiveInHierarchy) return _panels[i];
        return null;
    }

    private static bool Press(UiButton? button) => button is { GameObject.ActiveInHierarchy: true } && button.Click();
}
