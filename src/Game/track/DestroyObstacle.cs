using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Clean-up marker of a pooled object (an obstacle, a coin, a block): once a second, if the
/// camera has passed it, switches its parent off, which hands the parent back to its pool.
/// </summary>
public sealed class DestroyObstacle : Behaviour
{
    private Action? _check;

    protected override void Awake() => _check = CheckForCameraPosition;

    protected override void OnEnable()
    {
        CancelInvoke(_check!);
        InvokeRepeating(_check!, 1f, 1f);
    }

    // A parked instance has nothing to test; the next activation re-arms.
    protected override void OnDisable() => CancelInvoke(_check!);

    public void CheckForCameraPosition()
    {
        if (!TrackCamera.TryGetZ(World, out var cameraZ) || !(Transform.Position.Z < cameraZ)) return;
        Transform.Parent?.GameObject.SetActive(false);
    }
}
