using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Clean-up marker of a pooled object (an obstacle, a coin, a block): once a second, if the
/// camera has passed it, switches its parent off, which hands the parent back to its pool.
/// </summary>
public sealed class DestroyObstacle : Behaviour
{
    protected override void OnEnable()
    {
        CancelInvoke(nameof(CheckForCameraPosition));
        InvokeRepeating(nameof(CheckForCameraPosition), 1f, 1f);
    }

    // A parked instance has nothing to test; the next activation re-arms.
    protected override void OnDisable() => CancelInvoke(nameof(CheckForCameraPosition));

    public void CheckForCameraPosition()
    {
        if (!TrackCamera.TryGetZ(World, out var cameraZ) || !(Transform.Position.Z < cameraZ)) return;
        Transform.Parent?.GameObject.SetActive(false);
    }
}
