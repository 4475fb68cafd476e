using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A smooth sample of 2D Perlin noise drifting at a speed, in about [-1, 1].</summary>
public sealed class NoiseSource
{
    private Vector2 _seed;

    public NoiseSource(RandomSource random, float speed)
    {
        var x = random.Value;
        var y = random.Value;
        _seed = new Vector2(x, y);
        Speed = speed;
    }

    public float Speed { get; }
    public Vector2 Seed => _seed;

    public float Next(float dt)
    {
        var step = Speed * dt;
        _seed += new Vector2(step, step);
        return 2f * PerlinNoise.Sample(_seed.X, _seed.Y) - 1f;
    }
}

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
        myTransform!.Position = initPos + new Vector3(a * bigRadius + b * smallRadius, c * bigRadius + d * smallRadius, 0f);
    }

    public void OnOriginShifted(float dz) => initPos.Z -= dz;
}

/// <summary>Writes its object's world position back as its local position each frame; its impulse shake is never started.</summary>
public sealed class CameraEffects : Behaviour
{
    public static float shake;

    protected override void Update() => Transform.LocalPosition = Transform.Position;
}

/// <summary>Kept for scenes that carry it; it has nothing to do.</summary>
public sealed class CameraController : Behaviour;
