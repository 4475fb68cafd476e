using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests;

/// <summary>
/// What is on screen, as the interface's rectangles in drawing order, and the faults a player
/// would meet in it: things to read that overlap or are drawn over, a screen beneath showing
/// through the one on top, and rectangles reaching out of the window.
/// </summary>
internal sealed class ScreenLayout
{
    /// <summary>One drawn rectangle: canvas units, y up, (x, y) its bottom-left corner and (z, w) its size.</summary>
    public sealed record Element(GameObject Obj, Vector4 Rect, Vector2 CanvasSize, string Text, bool Button, float Alpha, bool Blocking)
    {
        /// <summary>Where a label's letters are (as near as widths by letter kind tell), else the rectangle.</summary>
        public Vector4 Ink { get; init; } = Rect;

        public bool Readable => Button || Text.Length > 0;
        public override string ToString() => Text.Length > 0 ? $"{Obj.Name} \"{Text}\"" : Obj.Name;
    }

    /// <summary>A region drawn by the scene under every canvas (a 3D board) that only its own panel may draw over.</summary>
    public sealed record Region(string Name, Vector4 Rect, GameObject? Owner);

    private readonly List<Element> _drawn = new();
    private readonly int _top;

    public ScreenLayout(World world)
    {
        var canvases = world.Ui.CollectCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.Enabled || c.RenderMode == CanvasRenderMode.WorldSpace) continue;
            Walk(c.Transform, c.SizeFor(world.ScreenSize));
        }
        // As the report's list: what a blocking panel is drawn over is not on the screen the player is on.
        _top = 0;
        for (var i = 0; i < _drawn.Count; i++)
            if (_drawn[i].Blocking) _top = i;
    }

    public IReadOnlyList<Element> Drawn => _drawn;

    /// <summary>The elements of the screen on top, that the player reads and presses.</summary>
    public IEnumerable<Element> OnTop => _drawn.Skip(_top);

    private void Walk(Transform t, Vector2 canvasSize)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf) continue;
            if (obj.GetComponent<UiRect>() is { Enabled: true } rect)
            {
                var label = obj.GetComponent<UiText>();
                var text = label is { Enabled: true } && label.Color.W > 0.3f ? label.Text : "";
                var image = obj.GetComponent<UiImage>();
                var alpha = image is { Enabled: true } ? image.Color.W : 0f;
                var button = obj.GetComponent<UiButton>() is { Enabled: true };
                var blocking = obj.GetComponent<UiPanel>() is { Blocking: true };
                var r = rect.RectIn(canvasSize);
                var ink = text.Length > 0 ? InkOf(text, label!, r) : r;
                _drawn.Add(new Element(obj, r, canvasSize, text, button, alpha, blocking) { Ink = ink });
            }
            Walk(child, canvasSize);
        }
    }

    // The game's bold face, as measured on its title and tagline: capitals and digits about 0.66 of the
    // size wide, small letters 0.54, spaces and stops 0.35.
    public static Vector4 InkOf(string text, UiText label, Vector4 r)
    {
        var lines = text.Split('\n');
        var width = 0f;
        foreach (var line in lines)
        {
            var w = 0f;
            foreach (var c in line)
                w += char.IsUpper(c) || char.IsDigit(c) ? 0.66f : char.IsLower(c) ? 0.54f : 0.35f;
            width = MathF.Max(width, w * label.FontSize);
        }
        var height = lines.Length * label.FontSize * 1.1f;
        var x = label.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Z - width,
            _ => r.X + (r.Z - width) / 2f,
        };
        return new Vector4(x, r.Y + (r.W - height) / 2f, width, height);
    }

    /// <summary>Every fault on the screen; <paramref name="regions"/> are the scene's own boards beneath the interface.</summary>
    public List<string> Faults(params Region[] regions)
    {
        var faults = new List<string>();
        var top = OnTop.ToList();
        for (var i = 0; i < top.Count; i++)
        {
            var a = top[i];
            if (!Inside(a)) faults.Add($"{a} reaches out of the window: {Show(a.Ink)} in {a.CanvasSize}");
            if (!a.Readable) continue;
            for (var j = 0; j < top.Count; j++)
            {
                var b = top[j];
                if (i == j || Related(a.Obj, b.Obj) || !Overlap(a.Ink, b.Readable ? b.Ink : b.Rect)) continue;
                if (b.Readable && j > i) faults.Add($"{a} and {b} overlap");
                else if (!b.Readable && j > i && b.Alpha > 0f) faults.Add($"{a} is drawn over by {b}");
            }
        }
        ShowThrough(top, faults);
        foreach (var region in regions)
        {
            // A board under a screen put on top of it (the settings) is not what the player reads then.
            if (region.Owner is not null && !top.Any(e => e.Obj == region.Owner)) continue;
            foreach (var e in top)
            {
                if (region.Owner is not null && (e.Obj == region.Owner || IsAncestor(region.Owner, e.Obj))) continue;
                if (CoversCanvas(e) || !(e.Readable || e.Alpha > 0f) || !Overlap(region.Rect, e.Readable ? e.Ink : e.Rect)) continue;
                faults.Add($"{e} is drawn over the {region.Name}");
            }
        }
        return faults;
    }

    // A label of the screen beneath must not read through the labels of the one on top.
    private void ShowThrough(List<Element> top, List<string> faults)
    {
        for (var h = 0; h < _top; h++)
        {
            var hidden = _drawn[h];
            if (hidden.Text.Length == 0) continue;
            foreach (var t in top)
            {
                if (t.Text.Length == 0 || !Overlap(hidden.Ink, t.Ink)) continue;
                var centre = new Vector2(MathF.Max(hidden.Ink.X, t.Ink.X) + MathF.Min(hidden.Ink.X + hidden.Ink.Z, t.Ink.X + t.Ink.Z),
                    MathF.Max(hidden.Ink.Y, t.Ink.Y) + MathF.Min(hidden.Ink.Y + hidden.Ink.W, t.Ink.Y + t.Ink.W)) / 2f;
                var clear = 1f;
                for (var k = h + 1; k < _drawn.IndexOf(t); k++)
                    if (_drawn[k].Alpha > 0f && Contains(_drawn[k].Rect, centre)) clear *= 1f - _drawn[k].Alpha;
                if (clear > 0.05f) faults.Add($"{hidden} shows through {t} ({1f - clear:0.00} covered)");
            }
        }
    }

    private static bool Inside(Element e) =>
        CoversCanvas(e) || (e.Ink.X >= -0.5f && e.Ink.Y >= -0.5f && e.Ink.X + e.Ink.Z <= e.CanvasSize.X + 0.5f && e.Ink.Y + e.Ink.W <= e.CanvasSize.Y + 0.5f);

    /// <summary>A backdrop or flash over the whole window, made larger than any window on purpose.</summary>
    private static bool CoversCanvas(Element e) =>
        e.Rect.X <= 0.5f && e.Rect.Y <= 0.5f && e.Rect.X + e.Rect.Z >= e.CanvasSize.X - 0.5f && e.Rect.Y + e.Rect.W >= e.CanvasSize.Y - 0.5f;

    private static bool Related(GameObject a, GameObject b) => IsAncestor(a, b) || IsAncestor(b, a);

    private static bool IsAncestor(GameObject ancestor, GameObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    public static bool Overlap(Vector4 a, Vector4 b) =>
        MathF.Min(a.X + a.Z, b.X + b.Z) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Y + a.W, b.Y + b.W) - MathF.Max(a.Y, b.Y) > 0.5f;

    private static bool Contains(Vector4 r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;

    private static string Show(Vector4 r) => $"({r.X:0},{r.Y:0} {r.Z:0}x{r.W:0})";

    /// <summary>Where a world point falls on the canvas of a screen, seen by the camera; null behind it.</summary>
    public static Vector2? Project(Camera camera, Vector3 world, Vector2 screen, Vector2 canvasSize)
    {
        var ndc = Ndc(camera, world, screen);
        return ndc is { } n ? new Vector2((n.X + 1f) * 0.5f * canvasSize.X, (n.Y + 1f) * 0.5f * canvasSize.Y) : null;
    }

    /// <summary>A world point in the camera's normalised view, -1..1 across and up the screen; null behind the camera.</summary>
    public static Vector2? Ndc(Camera camera, Vector3 world, Vector2 screen)
    {
        var t = camera.Transform;
        var to = world - t.Position;
        var depth = Vector3.Dot(to, t.Forward);
        if (depth < 1e-3f) return null;
        var tanHalf = MathF.Tan(camera.FieldOfViewFor(screen) * MathF.PI / 360f);
        var aspect = screen.X / screen.Y;
        return new Vector2(Vector3.Dot(to, t.Right) / (depth * tanHalf * aspect), Vector3.Dot(to, t.Up) / (depth * tanHalf));
    }

    /// <summary>The canvas rectangle a renderer's mesh covers on screen.</summary>
    public static Vector4 Covered(Camera camera, MeshRenderer renderer, Vector2 screen, Vector2 canvasSize)
    {
        var b = renderer.Mesh!.LocalBounds;
        var world = renderer.Transform.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = Project(camera, Vector3.Transform(corner, world), screen, canvasSize) ?? throw new InvalidOperationException("behind the camera");
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
