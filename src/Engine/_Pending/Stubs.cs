namespace LaneRunner.Engine;
// Temporary until the utilities branch lands.
public sealed class RandomSource(int seed)
{
    private Random _r = new(seed);
    public float Value => (float)_r.NextDouble();
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
    public float Range(float min, float max) => min + (max - min) * Value;
    public void Reseed(int seed) => _r = new Random(seed);
}
public enum Ease { Linear, OutQuad }
public static class Easing { public static float Evaluate(Ease e, float t) { t = Math.Clamp(t, 0, 1); return e == Ease.Linear ? t : 1 - (1 - t) * (1 - t); } }
public static class PerlinNoise { public static float Sample(float x, float y) => 0.5f; }
