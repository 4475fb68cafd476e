using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A hand-held wobble around the position the object had when it started.</summary>
public sealed class CameraShake : Behaviour, IOriginShifted
{
    public Transform? myTransform;
    public Vector3 initPos;
    public float bigRadius = 3f;
    public float bigSpeed = 0.5f;
    public float smallRadius = 0.5f;
    public float smallSpeed = 2f;
    public NoiseSource? noiseBigX, noiseBigY, noiseSmallX, noiseSmallY;

    protected override void Start()
    {
        myTransform = Transform;
        initPos = myTransform.Position;
        noiseBigX = new NoiseSource(Random, bigSpeed);
        noiseBigY = new NoiseSource(Random, bigSpeed);
        noiseSmallX = new NoiseSource(Random, smallSpeed);
        noiseSmallY = new NoiseSource(Random, smallSpeed);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var a = noiseBigX!.Next(dt);
        var b = noiseSmallX!.Next(dt);
        var c = noiseBigY!.Next(dt);
        var d = noiseSmallY!.Next(dt);
        // Reduced motion holds the object still; the noise goes on, so switching back is smooth.
        myTransform!.Position = AccessOptions.ReducedMotion ? initPos : initPos + new Vector3(a * bigRadius + b * smallRadius, c * bigRadius + d * smallRadius, 0f);
    }

    /// <summary>
    /// The anchor is a world position, so it moves with the origin; otherwise the next Update would
    /// put the object dz away from its surroundings.
    /// </summary>
    public void OnOriginShifted(float dz) => initPos.Z -= dz;
}
