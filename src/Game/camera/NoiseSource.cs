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
