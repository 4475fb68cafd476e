using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Hides (or removes) its object a set time after the object is shown; once.</summary>
public sealed class DisableAfter : Behaviour
{
    public bool isDestroy;
    public float time;

    // A delayed call dropped when the object is hidden works like a routine stopped by hiding,
    // without making a routine on every showing (coins show this many times a minute).
    protected override void OnEnable() => Invoke(nameof(ClosNotPanel), time);

    protected override void OnDisable() => CancelInvoke(nameof(ClosNotPanel));

    private void ClosNotPanel()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (isDestroy) Destroy(GameObject);
        else GameObject.SetActive(false);
        Enabled = false;
    }
}
