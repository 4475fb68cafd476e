using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Clean-up marker of a power-up: once the camera has passed it, frees the power-up gate and removes the power-up.</summary>
public sealed class DestroyPowerUp : Behaviour
{
    protected override void Start() => InvokeRepeating(nameof(CheckForCameraPosition), 1f, 1f);

    public void CheckForCameraPosition()
    {
        // The repeating test goes on while a put-away power-up waits to be placed again.
        if (!GameObject.ActiveInHierarchy) return;
        if (!TrackCamera.TryGetZ(World, out var cameraZ) || !(Transform.Position.Z < cameraZ)) return;
        if (PowerUpGenerator.instance is { } generator) generator.isPowerOnScreen = false;
        if (Transform.Parent is { } parent) PowerUpGenerator.Remove(parent.GameObject);
    }
}
