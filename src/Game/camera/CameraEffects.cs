using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Writes its object's world position back as its local position each frame; its impulse shake is never started.</summary>
public sealed class CameraEffects : Behaviour
{
    public static float shake;

    protected override void Update() => Transform.LocalPosition = Transform.Position;
}
