using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The first time its object is enabled, shows one of the alternative <see cref="objects"/>,
/// chosen uniformly, and then takes itself off the object, so the choice is made once. The choice
/// draws on the scenery's random numbers, so it never changes the run.
/// </summary>
public sealed class EnableRandomObject : Behaviour
{
    /// <summary>The alternatives, normally all inactive.</summary>
    public GameObject[] objects = [];

    protected override void OnEnable()
    {
        if (objects.Length > 0) objects[World.SceneryRandom.Range(0, objects.Length)]?.SetActive(true);
        Destroy(this);
    }
}
