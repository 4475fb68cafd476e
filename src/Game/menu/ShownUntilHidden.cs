using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Keeps its object shown only until <see cref="until"/> is hidden, then hides it for good. The
/// menu puts the snowball's looks under its opaque loading screen this way, so the window has them
/// ready before the first snowball comes.
/// </summary>
public sealed class ShownUntilHidden : Behaviour
{
    public GameObject? until;

    protected override void LateUpdate()
    {
        if (until is { ActiveInHierarchy: true }) return;
        GameObject.SetActive(false);
    }
}
