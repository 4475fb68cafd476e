using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game.Tests.Content;

/// <summary>
/// A mesh as the game's camera sees it at 720 lines, unlit and without fog: each pixel the mean
/// colour of the nearest faces at 3 x 3 points in it. Enough to tell whether two looks of a mesh
/// differ on screen, and by how much.
/// </summary>
internal sealed class FlatView
{
    /// <summary>Pixels per unit at a depth of one: a 60 degree view 720 lines high.</summary>
    public const float Focal = 360f / 0.57735026f;

    private const float Pitch = 14f * MathF.PI / 180f;
    private const int Samples = 3;
    private readonly int _pixels;
    private readonly int _size;
    private readonly uint[] _color;
    private readonly float[] _depth;

    /// <summary>Draws <paramref name="mesh"/>, placed by <paramref name="place"/>, from <paramref name="camera"/> looking along +z and 14 degrees down, into a square of <paramref name="size"/> pixels around the mesh's centre.</summary>
    public FlatView(Mesh mesh, Matrix4x4 place, Vector3 camera, int size = 160)
    {
        _pixels = size;
        size *= Samples;
        _size = size;
        _color = new uint[size * size];
        _depth = new float[size * size];
        Array.Fill(_depth, float.MaxValue);
        var centre = Project(Vector3.Transform(mesh.LocalBounds.Center, place) - camera);
        centre = new Vector3(centre.X, centre.Y, 0f);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[mesh.Indices[t]], place);
            var b = Vector3.Transform(mesh.Vertices[mesh.Indices[t + 1]], place);
            var c = Vector3.Transform(mesh.Vertices[mesh.Indices[t + 2]], place);
            // Faces turned away are culled, as the renderer culls them.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a - camera) >= 0f) continue;
            Fill(Project(a - camera) - centre, Project(b - camera) - centre, Project(c - camera) - centre, mesh.Colors[mesh.Indices[t]]);
        }
    }

    /// <summary>Pixels the mesh covers at least in part.</summary>
    public int Covered
    {
        get
        {
            var count = 0;
            for (var y = 0; y < _pixels; y++)
                for (var x = 0; x < _pixels; x++)
                    if (Pixel(x, y).W > 0f) count++;
            return count;
        }
    }

    /// <summary>
    /// Pixels where the two views differ by more than <paramref name="step"/> (0 to 1) in a
    /// colour channel or in how much of the pixel the mesh covers.
    /// </summary>
    public int DifferingFrom(FlatView other, float step)
    {
        var count = 0;
        for (var y = 0; y < _pixels; y++)
            for (var x = 0; x < _pixels; x++)
            {
                var d = Vector4.Abs(Pixel(x, y) - other.Pixel(x, y));
                if (MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W)) > step) count++;
            }
        return count;
    }

    /// <summary>Pixels where the two views, turned to grey, differ by more than <paramref name="step"/> (0 to 1) in grey or in how much of the pixel the mesh covers.</summary>
    public int DifferingInGreyFrom(FlatView other, float step)
    {
        var count = 0;
        for (var y = 0; y < _pixels; y++)
            for (var x = 0; x < _pixels; x++)
            {
                var (a, b) = (Pixel(x, y), other.Pixel(x, y));
                var grey = MathF.Abs(Grey(a) - Grey(b));
                if (MathF.Max(grey, MathF.Abs(a.W - b.W)) > step) count++;
            }
        return count;
    }

    private static float Grey(Vector4 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    /// <summary>The mean colour of a pixel's samples over a black ground, and the share of them covered (w).</summary>
    private Vector4 Pixel(int x, int y)
    {
        var sum = Vector4.Zero;
        for (var j = 0; j < Samples; j++)
            for (var i = 0; i < Samples; i++)
            {
                var c = _color[(y * Samples + j) * _size + x * Samples + i];
                if (c != 0u) sum += new Vector4(VertexColor.Red(c), VertexColor.Green(c), VertexColor.Blue(c), 255f) / 255f;
            }
        return sum / (Samples * Samples);
    }

    /// <summary>Screen x, y (pixels, y up) and the depth along the view.</summary>
    private static Vector3 Project(Vector3 d)
    {
        var forward = d.Z * MathF.Cos(Pitch) - d.Y * MathF.Sin(Pitch);
        var up = d.Y * MathF.Cos(Pitch) + d.Z * MathF.Sin(Pitch);
        return new Vector3(Focal * Samples * d.X / forward, Focal * Samples * up / forward, forward);
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, uint color)
    {
        var half = _size / 2f;
        var area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-9f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)) + half));
        var x1 = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)) + half));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) + half));
        var y1 = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + half));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                float px = x + 0.5f - half, py = y + 0.5f - half;
                var wa = Edge(b, c, px, py) / area;
                var wb = Edge(c, a, px, py) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                // Depth varies as its reciprocal across the screen.
                var depth = 1f / (wa / a.Z + wb / b.Z + wc / c.Z);
                var i = y * _size + x;
                if (depth >= _depth[i]) continue;
                _depth[i] = depth;
                _color[i] = color;
            }
    }

    private static float Edge(Vector3 p, Vector3 q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
}
