namespace LaneRunner.Engine;

/// <summary>
/// Classic 2D gradient noise: smooth, repeats every 256 units, about 0.5 on average,
/// within [0, 1], and exactly 0.5 at whole-number coordinates.
/// </summary>
public static class PerlinNoise
{
    private const int Size = 256;
    private const int Mask = Size - 1;

    // Doubled so a lookup of (perm[x] + y) never needs wrapping.
    private static readonly byte[] Perm = BuildPermutation();

    // Eight directions at 45 degree steps, scaled by sqrt(2) so the output spans [-1, 1].
    private static readonly float[] GradX = BuildGradients(MathF.Cos);
    private static readonly float[] GradY = BuildGradients(MathF.Sin);

    /// <summary>Noise value at (<paramref name="x"/>, <paramref name="y"/>) in [0, 1].</summary>
    public static float Sample(float x, float y)
    {
        float floorX = MathF.Floor(x);
        float floorY = MathF.Floor(y);
        int cellX = (int)(long)floorX & Mask;
        int cellY = (int)(long)floorY & Mask;
        float dx = x - floorX;
        float dy = y - floorY;

        float n00 = Corner(cellX, cellY, dx, dy);
        float n10 = Corner(cellX + 1, cellY, dx - 1f, dy);
        float n01 = Corner(cellX, cellY + 1, dx, dy - 1f);
        float n11 = Corner(cellX + 1, cellY + 1, dx - 1f, dy - 1f);

        float u = Fade(dx);
        float v = Fade(dy);
        float bottom = n00 + u * (n10 - n00);
        float top = n01 + u * (n11 - n01);
        float noise = bottom + v * (top - bottom);
        return Math.Clamp(0.5f + 0.5f * noise, 0f, 1f);
    }

    // Gradient at lattice corner (ix, iy) dotted with the offset from that corner.
    private static float Corner(int ix, int iy, float offsetX, float offsetY)
    {
        int gradient = Perm[Perm[ix] + iy] & 7;
        return GradX[gradient] * offsetX + GradY[gradient] * offsetY;
    }

    // 6t^5 - 15t^4 + 10t^3: flat first and second derivatives at 0 and 1, so cells join smoothly.
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static byte[] BuildPermutation()
    {
        var perm = new byte[Size * 2];
        for (int i = 0; i < Size; i++)
            perm[i] = (byte)i;
        // Fixed seed so the noise field is the same in every run.
        var random = new RandomSource(0x5EED);
        for (int i = Size - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }
        for (int i = Size; i < perm.Length; i++)
            perm[i] = perm[i - Size];
        return perm;
    }

    private static float[] BuildGradients(Func<float, float> axis)
    {
        var gradients = new float[8];
        for (int i = 0; i < gradients.Length; i++)
            gradients[i] = axis(i * MathF.PI / 4f) * MathF.Sqrt(2f);
        return gradients;
    }
}
