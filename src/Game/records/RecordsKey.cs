using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>On the title, R (or Y on the pad) opens the RECORDS screen, as its button does.</summary>
public sealed class RecordsKey : Behaviour
{
    public RecordsScreen? screen;
    public GameObject? title;

    protected override void Update()
    {
        if (screen is null || screen.IsOpen || title is not { ActiveInHierarchy: true }) return;
        // Not under a dialog or the settings screen: only the title itself on top.
        if (SettingsScreen.instance is { IsOpen: true } || MainMenuScreen.instance is { } menu && DialogShown(menu)) return;
        if (Input.GetKeyDown(Key.R) || Input.GetPadButtonDown(PadButton.Y)) screen.OpenRecords();
    }

    private static bool DialogShown(MainMenuScreen m) =>
        Shown(m.ExitPanel) || Shown(m.removeAdsPanel) || Shown(m.buyPanel) || Shown(m.cantRemoveAdsPanel) || Shown(m.loading);

    private static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };
}
