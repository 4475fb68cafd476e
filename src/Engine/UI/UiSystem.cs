using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// Pointer handling for the interface: a press over a button arms it and a release over the same
/// button clicks it. A press over any button or raycast-target image is marked as taken by the
/// interface, so scene objects under it are not pressed.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<UiCanvas> _canvases = new();
    private UiButton? _armed;

    internal UiSystem(World world) => _world = world;

    private float _textScale = 1f;

    /// <summary>How much larger than designed the player wants text, 1 to 2; each label grows up to what fits its rectangle (see <see cref="UiTextFit"/>).</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    /// <summary>Told of every click by name that pressed a button (scripts and built-in players click so), with the name used.</summary>
    public Action<string>? ClickedByName { get; set; }

    /// <summary>
    /// Clicks the visible button whose object is named <paramref name="name"/> or, when none is,
    /// the visible button that calls the operation of that name; of several, the one drawn on top.
    /// False when there is none, or it is not interactable (then nothing happens).
    /// </summary>
    public bool Click(string name)
    {
        UiButton? byName = null, byOperation = null;
        CollectCanvases();
        for (var i = 0; i < _canvases.Count; i++)
            if (IsDrawn(_canvases[i])) FindButton(_canvases[i].Transform, name, ref byName, ref byOperation);
        var button = byName ?? byOperation;
        if (button is null || !button.Click()) return false;
        ClickedByName?.Invoke(name);
        return true;
    }

    private static void FindButton(Transform t, string name, ref UiButton? byName, ref UiButton? byOperation)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf) continue;
            if (obj.GetComponent<UiRect>() is not null)
            {
                if (obj.GetComponent<UiPanel>() is { Blocking: true })
                {
                    byName = null;
                    byOperation = null;
                }
                if (obj.GetComponent<UiButton>() is { Enabled: true } button)
                {
                    if (obj.Name == name) byName = button;
                    else if (button.Operation == name) byOperation = button;
                }
            }
            FindButton(child, name, ref byName, ref byOperation);
        }
    }

    /// <summary>Adds every visible panel, button and text label to <paramref name="results"/>, in drawing order.</summary>
    public void ListVisible(List<UiEntry> results)
    {
        CollectCanvases();
        var start = results.Count;
        for (var i = 0; i < _canvases.Count; i++)
            if (IsDrawn(_canvases[i])) ListTree(_canvases[i].Transform, results, start);
    }

    private static void ListTree(Transform t, List<UiEntry> results, int start)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveSelf) continue;
            if (obj.GetComponent<UiRect>() is not null)
            {
                if (obj.GetComponent<UiButton>() is { Enabled: true } button)
                    results.Add(new UiEntry(obj.Name, UiKind.Button, button.Operation, button.Interactable, ""));
                else if (obj.GetComponent<UiPanel>() is { } panel)
                {
                    if (panel.Blocking) results.RemoveRange(start, results.Count - start);
                    results.Add(new UiEntry(obj.Name, UiKind.Panel, "", false, ""));
                }
                else if (obj.GetComponent<UiText>() is { Enabled: true } label)
                    results.Add(new UiEntry(obj.Name, UiKind.Label, "", false, label.Text));
            }
            ListTree(child, results, start);
        }
    }

    /// <summary>Screen canvases are drawn over the scene; world-space ones are not drawn by the interface.</summary>
    private static bool IsDrawn(UiCanvas canvas) => canvas.Enabled && canvas.RenderMode != CanvasRenderMode.WorldSpace;

    /// <summary>The live canvases in drawing order (by sort order, then the order they went live).</summary>
    public IReadOnlyList<UiCanvas> CollectCanvases()
    {
        // A stable insertion sort: canvases are few, and sorting in place allocates nothing.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    /// <summary>
    /// Whether this frame's input confirms, for a modal canvas's <see cref="UiCanvas.ConfirmButton"/>:
    /// by default Enter without Alt (Alt+Enter is the window's); a game sets its own keys.
    /// </summary>
    public Func<InputState, bool> ConfirmPressed { get; set; } = static input =>
        input.GetKeyDown(Key.Enter) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);

    /// <summary>
    /// Escape presses the escape button of the topmost modal canvas, and the confirm keys
    /// (<see cref="ConfirmPressed"/>) its confirm button, when that button is shown.
    /// </summary>
    internal void ProcessEscape()
    {
        var input = _world.Input;
        var escape = input.GetKeyDown(Key.Escape);
        var enter = !escape && ConfirmPressed(input);
        if (!escape && !enter) return;
        UiCanvas? top = null;
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i].Modal && _canvases[i].Enabled && (top is null || _canvases[i].SortOrder >= top.SortOrder)) top = _canvases[i];
        var button = escape ? top?.EscapeButton : top?.ConfirmButton;
        if (button is not null && button.GameObject.ActiveInHierarchy) button.Click();
    }

    /// <summary>A modal canvas is up: the scene beneath gets no input this frame.</summary>
    public bool ModalOpen
    {
        get
        {
            for (var i = 0; i < _canvases.Count; i++)
                if (_canvases[i].Modal && _canvases[i].Enabled) return true;
            return false;
        }
    }

    /// <summary>The topmost live canvas that hides the whole screen, or null when the scene can be seen.</summary>
    public UiCanvas? ScreenCover
    {
        get
        {
            UiCanvas? cover = null;
            for (var i = 0; i < _canvases.Count; i++)
                if (_canvases[i].CoversScreen && _canvases[i].Enabled && (cover is null || _canvases[i].SortOrder >= cover.SortOrder)) cover = _canvases[i];
            return cover;
        }
    }

    internal void AddCanvas(UiCanvas canvas) => _canvases.Add(canvas);

    internal void RemoveCanvas(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void ProcessPointer()
    {
        var input = _world.Input;
        if (!input.PointerPressed && !input.PointerReleased) return;
        var hit = HitTest(input.PointerPosition, out var takesPointer);
        // A tap quicker than a frame brings both edges at once. The press came first, unless the
        // pointer is still held: then a release ended the last press and a new one began.
        if (input.PointerPressed && input.PointerReleased && input.PointerHeld)
        {
            Release(hit);
            Press(hit, takesPointer);
            return;
        }
        if (input.PointerPressed) Press(hit, takesPointer);
        if (input.PointerReleased) Release(hit);
    }

    private void Press(UiButton? hit, bool takesPointer)
    {
        _armed = hit;
        if (takesPointer) _world.Input.PointerOverUi = true;
    }

    private void Release(UiButton? hit)
    {
        var armed = _armed;
        _armed = null;
        if (armed is not null && armed == hit) armed.Click();
    }

    /// <summary>The topmost button under a screen point, if any; <paramref name="takesPointer"/> tells whether any element takes the press.</summary>
    public UiButton? HitTest(Vector2 screenPoint, out bool takesPointer)
    {
        takesPointer = false;
        UiButton? found = null;
        CollectCanvases();
        // Later canvases and later children draw on top, so the last hit wins.
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            var scale = canvas.ScaleFor(_world.ScreenSize);
            var size = canvas.SizeFor(_world.ScreenSize);
            var p = screenPoint / scale;
            HitTestTree(canvas.Transform, size, p, ref found, ref takesPointer);
        }
        return found;
    }

    private static void HitTestTree(Transform t, Vector2 canvasSize, Vector2 p, ref UiButton? found, ref bool takesPointer)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var obj = child.GameObject;
            if (!obj.ActiveInHierarchy) continue;
            var rect = obj.GetComponent<UiRect>();
            if (rect is not null)
            {
                var r = rect.RectIn(canvasSize);
                var inside = p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;
                if (inside)
                {
                    var button = obj.GetComponent<UiButton>();
                    if (button is { Enabled: true })
                    {
                        found = button.Interactable ? button : null;
                        takesPointer = true;
                    }
                    else if (obj.GetComponent<UiImage>() is { RaycastTarget: true, Enabled: true })
                    {
                        found = null;
                        takesPointer = true;
                    }
                }
            }
            HitTestTree(child, canvasSize, p, ref found, ref takesPointer);
        }
    }
}
