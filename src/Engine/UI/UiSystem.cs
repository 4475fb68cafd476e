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

    /// <summary>Clicks the active button on the object of this name. False when none is there or it is not interactable.</summary>
    public bool Click(string objectName)
    {
        var objects = _world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.Name != objectName || !obj.ActiveInHierarchy) continue;
            var button = obj.GetComponent<UiButton>();
            if (button is not null) return button.Click();
        }
        return false;
    }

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
