using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// An opaque full-screen panel that, once it has been shown for a few frames, makes its canvas
/// cover the screen: the host then draws neither the scene nor the canvases beneath it, which
/// cannot be seen anyway. The first frames still draw the scene under it, so that what it hides is
/// uploaded and prepared before it goes away (the loading screen hides the menu being made ready).
/// While it covers, the canvas's cover colour stands in for the panel's own <see cref="backdrop"/>,
/// which is then not painted (it still takes the pointer).
/// </summary>
public sealed class CoversScreenWhileShown : Behaviour
{
    /// <summary>The canvas the panel fills.</summary>
    public UiCanvas? canvas;

    /// <summary>The panel's opaque fill, of the canvas's cover colour.</summary>
    public UiImage? backdrop;

    /// <summary>Frames drawn under the panel before the scene beneath stops being drawn.</summary>
    public int framesBeforeCover = 10;

    private int _shownFrames;
    private float _backdropAlpha = 1f;

    protected override void OnEnable() => _shownFrames = 0;

    protected override void Update()
    {
        if (canvas is null || canvas.CoversScreen || ++_shownFrames < framesBeforeCover) return;
        canvas.CoversScreen = true;
        if (backdrop is null) return;
        _backdropAlpha = backdrop.Color.W;
        backdrop.Color = backdrop.Color with { W = 0f };
    }

    protected override void OnDisable()
    {
        if (canvas is null || !canvas.CoversScreen) return;
        canvas.CoversScreen = false;
        if (backdrop is not null) backdrop.Color = backdrop.Color with { W = _backdropAlpha };
    }
}
