using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A short jolt of the camera at the crash: its holder shakes with smooth noise that dies away,
/// then stands exactly where it was. It sits between the follow rig and the camera, so the
/// rig's own following is left as it is.
/// </summary>
public sealed class CrashShake : Behaviour
{
    public static CrashShake? instance => SingleInstance<CrashShake>.Current;

    public float amplitude = 0.9f;
    public float duration = 0.6f;
    public float frequency = 9f;

    private NoiseSource? _x, _y;
    private float _left;

    /// <summary>True while the jolt lasts.</summary>
    public bool IsShaking => _left > 0f;

    protected override void Awake() => SingleInstance<CrashShake>.Record(this);

    public void Shake()
    {
        if (AccessOptions.ReducedMotion) return;
        _x ??= new NoiseSource(Random, frequency);
        _y ??= new NoiseSource(Random, frequency);
        _left = duration;
    }

    protected override void LateUpdate()
    {
        if (_left <= 0f) return;
        var dt = Time.UnscaledDeltaTime;
        _left = MathF.Max(0f, _left - dt);
        var fade = _left / duration;
        Transform.LocalPosition = _left > 0f
            ? new Vector3(_x!.Next(dt), _y!.Next(dt), 0f) * (amplitude * fade * fade)
            : Vector3.Zero;
    }
}
