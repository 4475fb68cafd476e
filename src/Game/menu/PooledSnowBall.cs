using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A snowball the menu keeps for reuse: each time it is switched on it shows one of its
/// <see cref="looks"/>, chosen uniformly from the scenery's random numbers, and
/// <see cref="DestroySnowBall.Lifetime"/> seconds later it switches itself off, back to the menu
/// for the next arrival. It is the self-removing snowball made to come again without being made again.
/// </summary>
public sealed class PooledSnowBall : Behaviour
{
    /// <summary>The alternative looks, one shown at a time.</summary>
    public GameObject[] looks = [];

    protected override void OnEnable()
    {
        if (looks.Length > 0)
        {
            var chosen = World.SceneryRandom.Range(0, looks.Length);
            for (var i = 0; i < looks.Length; i++) looks[i]?.SetActive(i == chosen);
        }
        Invoke(nameof(GoBack), DestroySnowBall.Lifetime);
    }

    protected override void OnDisable() => CancelInvoke(nameof(GoBack));

    private void GoBack() => GameObject.SetActive(false);
}
