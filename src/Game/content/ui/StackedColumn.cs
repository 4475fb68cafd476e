using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Keeps a column of rectangles stacked from the top with no hole where one is hidden: the
/// title's buttons close up once remove-ads is bought, and the run's passing notes stand one
/// under another however many are up.
/// </summary>
public sealed class StackedColumn : Behaviour
{
    private readonly List<(UiRect? Rect, float Height)> _entries = new();
    private float _spacing;

    /// <summary>Adds the next rectangle of the column, or a gap when <paramref name="rect"/> is null.</summary>
    public void Add(UiRect? rect, float height, float spacing)
    {
        _entries.Add((rect, height));
        _spacing = spacing;
        Stack();
    }

    protected override void LateUpdate() => Stack();

    /// <summary>Places every shown rectangle under the last shown one.</summary>
    public void Stack()
    {
        var used = 0f;
        for (var i = 0; i < _entries.Count; i++)
        {
            var (rect, height) = _entries[i];
            if (rect is null)
            {
                used += height;
                continue;
            }
            if (!rect.GameObject.ActiveSelf) continue;
            rect.Offset = rect.Offset with { Y = -used };
            used += height + _spacing;
        }
    }
}
