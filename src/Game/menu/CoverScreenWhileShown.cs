using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// On an opaque full-screen panel (the loading screen): while it is shown, its canvas says the
/// screen is covered, so the host does not draw the scene that nobody can see.
/// </summary>
public sealed class CoverScreenWhileShown : Behaviour
{
    public UiCanvas? canvas;

    protected override void OnEnable()
    {
        if (canvas is not null) canvas.CoversScreen = true;
    }

    protected override void OnDisable()
    {
        if (canvas is not null) canvas.CoversScreen = false;
    }
}
