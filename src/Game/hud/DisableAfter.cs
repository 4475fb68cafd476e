using System.Collections;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Hides (or removes) its object a set time after the object is shown; once.</summary>
public sealed class DisableAfter : Behaviour
{
    public bool isDestroy;
    public float time;

    protected override void OnEnable() => StartCoroutine(ClosNotPanel());

    private IEnumerator ClosNotPanel()
    {
        yield return new WaitForSeconds(time);
        if (isDestroy) Destroy(GameObject);
        else GameObject.SetActive(false);
        Enabled = false;
    }
}
