using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Buttons stacked from the top of a group, one under another, so a screen can take one more
/// control without its others being moved by hand; a hidden one leaves no hole (<see cref="StackedColumn"/>).
/// </summary>
public sealed class ButtonColumn(GameObject group, float width, float spacing = 16f)
{
    private readonly StackedColumn _stack = group.AddComponent<StackedColumn>();

    public GameObject Group { get; } = group;

    /// <summary>Adds a button under the last one.</summary>
    public UiButton Add(string name, string caption, Action onClick, Vector4 color, float height = 72f, float fontSize = 34f,
        string? operation = null)
    {
        var top = new Vector2(0.5f, 1f);
        var button = UiFactory.Button(Group, name, caption, top, Vector2.Zero, new Vector2(width, height), color, onClick,
            fontSize, pivot: top, operation: operation);
        _stack.Add(button.GameObject.GetComponent<UiRect>(), height, spacing);
        return button;
    }

    /// <summary>Adds a gap, to set a group of buttons apart from the next.</summary>
    public void Gap(float height) => _stack.Add(null, height, spacing);
}
