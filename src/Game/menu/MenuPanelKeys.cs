using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>What a panel does with the keyboard: the buttons its keys press.</summary>
public sealed class MenuPanelKeys
{
    public MenuPanelKeys(GameObject panel) => Panel = panel;

    public GameObject Panel { get; }

    /// <summary>Pressed by Enter.</summary>
    public UiButton? Confirm { get; init; }

    /// <summary>Pressed by Enter instead while <see cref="Confirm"/> cannot be pressed (a locked entry's unlock control).</summary>
    public UiButton? ConfirmElse { get; init; }

    /// <summary>Pressed by Escape.</summary>
    public UiButton? Back { get; init; }

    /// <summary>Pressed by Left (and A).</summary>
    public UiButton? Previous { get; init; }

    /// <summary>Pressed by Right (and D).</summary>
    public UiButton? Next { get; init; }
}
