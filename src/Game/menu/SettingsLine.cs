using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The objects of one row on the settings screen, and the presses its buttons make.</summary>
public sealed class SettingsLine
{
    public SettingsLine(SettingsScreen screen, int index, GameObject root, UiImage backdrop)
    {
        Screen = screen;
        Index = index;
        Root = root;
        Backdrop = backdrop;
    }

    public SettingsScreen Screen { get; }
    public int Index { get; }
    public GameObject Root { get; }
    public UiImage Backdrop { get; }

    /// <summary>The value label (steps, switches), or null.</summary>
    public UiText? ValueText { get; set; }

    /// <summary>A binding row's cells: key 1, key 2, pad 1, pad 2.</summary>
    public UiText[] Cells { get; set; } = [];

    public void Down() => Screen.ChangeRow(Index, -1);
    public void Up() => Screen.ChangeRow(Index, 1);
    public void Press() => Screen.ChangeRow(Index, 1);
    public void Key1() => Screen.Listen(Index, 0);
    public void Key2() => Screen.Listen(Index, 1);
    public void Pad1() => Screen.Listen(Index, 2);
    public void Pad2() => Screen.Listen(Index, 3);
}
