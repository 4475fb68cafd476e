using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Short ways to lay out interface objects in scene builders.</summary>
public static class UiFactory
{
    public static readonly Vector4 White = new(1, 1, 1, 1);
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.2f, 1);
    public static readonly Vector4 PanelDark = new(0.08f, 0.1f, 0.18f, 0.82f);
    public static readonly Vector4 ButtonBlue = new(0.16f, 0.52f, 0.95f, 1);
    public static readonly Vector4 ButtonGreen = new(0.2f, 0.75f, 0.35f, 1);
    public static readonly Vector4 ButtonRed = new(0.9f, 0.3f, 0.25f, 1);
    public static readonly Vector4 ButtonOrange = new(0.95f, 0.45f, 0.15f, 1);

    public static GameObject Canvas(World world, string name, int sortOrder = 0)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A panel: a rectangle that groups others and is shown and hidden as one, drawn as a backdrop when given a colour.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector4? color = null,
        Vector2? pivot = null, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var obj = color is { } c ? Image(parent, name, anchor, offset, size, c, shape, pivot).GameObject : Group(parent, name, anchor, offset, size, pivot);
        obj.AddComponent<UiPanel>();
        return obj;
    }

    /// <summary>A panel that fills its parent.</summary>
    public static GameObject FillPanel(GameObject parent, string name, Vector4? color = null)
    {
        var obj = Fill(parent, name);
        if (color is { } c) obj.AddComponent<UiImage>().Color = c;
        obj.AddComponent<UiPanel>();
        return obj;
    }

    private static string OperationName(Action onClick, string buttonName)
    {
        var method = onClick.Method.Name;
        // Compiler-made names (lambdas, local functions) are not operations anyone could name.
        if (method.Contains('<', StringComparison.Ordinal))
            throw new ArgumentException($"Button '{buttonName}' calls a lambda; give its operation's name.", nameof(onClick));
        return method;
    }

    /// <summary>An empty rectangle that groups others.</summary>
    public static GameObject Group(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.Offset = offset;
        rect.Size = size;
        return obj;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.AddComponent<UiRect>().Fill = true;
        return obj;
    }

    public static UiImage Image(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector4 color,
        ImageShape shape = ImageShape.RoundedRectangle, Vector2? pivot = null)
    {
        var obj = Group(parent, name, anchor, offset, size, pivot);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static UiText Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, Vector4? color = null, TextAlign align = TextAlign.Center, Vector2? pivot = null)
    {
        var obj = Group(parent, name, anchor, offset, size, pivot);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? White;
        label.Align = align;
        return label;
    }

    /// <summary>
    /// A coloured button with a caption; <paramref name="onClick"/> runs when it is clicked. The
    /// operation it reports is the method's own name, so a lambda must name it.
    /// </summary>
    public static UiButton Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Vector4 color, Action onClick, float fontSize = 34f, ImageShape shape = ImageShape.RoundedRectangle, Vector2? pivot = null,
        string? operation = null)
    {
        var image = Image(parent, name, anchor, offset, size, color, shape, pivot);
        var button = image.GameObject.AddComponent<UiButton>();
        button.AddListener(onClick);
        button.Operation = operation ?? OperationName(onClick, name);
        if (caption.Length > 0)
            Text(image.GameObject, "Label", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize);
        return button;
    }
}
