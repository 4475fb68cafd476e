using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Hides (or removes) its object a set time after the object is shown; once.</summary>
public sealed class DisableAfter : Behaviour
{
    public bool isDestroy;
    public float time;

    // A delayed call dropped when the object is hidden works like a routine stopped by hiding,
    // without making a routine on every showing (coins show this many times a minute).
    private int _shownInFrame = -1;

    protected override void OnEnable()
    {
        _shownInFrame = Time.FrameCount;
        Invoke(nameof(ClosNotPanel), time);
    }

    protected override void OnDisable() => CancelInvoke(nameof(ClosNotPanel));

    // Named so on purpose ("close the panel"); it is called by name.
    private void ClosNotPanel()
    {
        if (!GameObject.ActiveInHierarchy) return;
        // Shown during this frame's update: it stays up for this frame and goes on the next.
        if (Time.FrameCount == _shownInFrame)
        {
            Invoke(nameof(ClosNotPanel), 0f);
            return;
        }
        if (isDestroy) Destroy(GameObject);
        else GameObject.SetActive(false);
        Enabled = false;
    }
}
