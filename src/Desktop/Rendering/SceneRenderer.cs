using System.Numerics;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Draws the world's live mesh renderers with its main camera. Static renderers are baked per
/// anchor (see <see cref="StaticBatcher"/>); the rest, and lone static ones, are drawn instanced
/// by mesh and material. Opaque surfaces first, then see-through ones without depth writes.
/// While the window's view stands still, the opaque static part comes from a <see cref="StillLayer"/>.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Shift per unit of view depth squared for each unit of "_QOffset": a value of 5 moves a
    /// point 400 units ahead by 5 * 400² * 0.00015 = 120 units.
    /// </summary>
    public const float BendScale = 0.00015f;

    public const string BendParameter = "_QOffset";

    private readonly ShaderLibrary _shaders;
    private readonly GpuMeshCache _meshes = new();
    private readonly StaticBatcher _static = new(GpuMesh.Upload);
    private readonly InstanceBatcher _instances = new();
    private readonly NearFirstOrder _nearFirst = new();
    private const int RlCullFront = 0;
    private const int RlCullBack = 1;

    /// <summary>
    /// Triangles after which the frame's first work goes to the driver (<see cref="DriverFlush"/>):
    /// the clear and the nearest chunk, which cover the most pixels, so the rasteriser starts on
    /// them while the rest of the world is submitted. Each hand-over costs, so there are only two
    /// more: after the static part and after the opaque instances.
    /// </summary>
    public const int FirstFlushTriangles = 1000;

    private CameraMatrices _camera;
    private bool _patterned;
    private int _unflushedTriangles;
    private bool _flushedEarly;
    private CullState _cull;
    private int _frame;

    // Placements of instanced draws, streamed each frame; grown (rarely) when a frame needs more.
    private const int InitialInstanceCapacity = 1024;
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private int _instanceOffset;
    private readonly StillLayer? _still;

    /// <summary>
    /// Compiles the shaders; the host makes the renderer at the first drawing of the world, behind
    /// the first frame (which shows only the interface).
    /// </summary>
    /// <param name="keepStillLayer">Keep the static part of a still view between frames (needs a window without multisampling).</param>
    public SceneRenderer(bool keepStillLayer = false)
    {
        _shaders = new ShaderLibrary();
        if (keepStillLayer) _still = new StillLayer();
        // Raylib's unload call allocates at its first use: make that use now, not when the first
        // merged group is released mid-run.
        var n = Vector3.UnitY;
        using (GpuMesh.Upload(MeshData.From(new Engine.Mesh("Binding", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [n, n, n], [0xFFFFFFFFu, 0xFFFFFFFFu, 0xFFFFFFFFu], [0, 1, 2])))) { }
    }

    /// <summary>Mesh draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles handed to the driver by the last <see cref="Draw"/>: every copy of every mesh drawn.</summary>
    public long Triangles { get; private set; }

    /// <summary>Static groups re-baked since the start.</summary>
    public int StaticRebuilds => _static.RebuildCount;

    /// <summary>
    /// Uploads <paramref name="meshes"/> now, and sets a batch aside for each, so that one first
    /// drawn mid-run (a power-up's first showing) neither uploads nor allocates in that frame.
    /// </summary>
    public void Preload(IEnumerable<Engine.Mesh> meshes)
    {
        var kinds = 0;
        foreach (var mesh in meshes)
        {
            kinds += PreloadLook(mesh);
            if (mesh.Patterned is { } patterned) kinds += PreloadLook(patterned);
        }
        _instances.Reserve(kinds);
    }

    private int PreloadLook(Engine.Mesh mesh)
    {
        _meshes.Of(mesh);
        if (mesh.Far is not { } far) return 1;
        _meshes.Of(far);
        if (mesh.Distant is not { } distant) return 2;
        _meshes.Of(distant);
        return 3;
    }

    /// <summary>Clears the current target to the main camera's colour and draws nothing else; it needs no renderer made.</summary>
    public static void ClearOnly(World world)
    {
        var camera = Camera.FindMain(world);
        Raylib.ClearBackground(camera is null ? new Color(12, 14, 20, 255) : ColorPacking.ToColor(camera.ClearColor));
    }

    /// <summary>A frame in which the scene is hidden: the screen is only cleared.</summary>
    public void DrawNothing(Vector4 color)
    {
        DrawCalls = 0;
        Triangles = 0;
        Raylib.ClearBackground(ColorPacking.ToColor(color));
    }

    /// <summary>
    /// Clears and draws the scene into the current target of <paramref name="width"/> by
    /// <paramref name="height"/> pixels; <paramref name="toWindow"/> says that target is what the
    /// window shows (the window itself, or the <paramref name="framebuffer"/> the world is drawn
    /// into at a render scale), whose still views are drawn through the kept layer.
    /// </summary>
    public void Draw(World world, int width, int height, bool toWindow = false, uint framebuffer = 0)
    {
        DrawCalls = 0;
        Triangles = 0;
        var camera = Camera.FindMain(world);
        if (camera is null)
        {
            Raylib.ClearBackground(new Color(12, 14, 20, 255));
            return;
        }
        var clear = ColorPacking.ToColor(camera.ClearColor);
        _camera = CameraMatrices.For(camera, new Vector2(width, height));
        _patterned = world.Display.PatternedLooks;
        Collect(world);
        var light = SceneLighting.Of(camera);
        var mode = _still is not null && toWindow ? DecideStill(world.Log, light, camera.ClearColor, width, height) : StillMode.Direct;
        SubmitLoneStatics(world.Log, opaqueToo: mode == StillMode.Direct);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // Opaque surfaces replace what lies behind them: blending them would cost a software
        // rasteriser a read and a mix per pixel for the same colour.
        Rlgl.DisableColorBlend();
        _cull = CullState.Unknown;
        _frame++;
        _unflushedTriangles = 0;
        _flushedEarly = false;
        _instanceOffset = 0;

        _shaders.SetFrame(light, _camera.Position);
        if (mode == StillMode.Direct)
        {
            Raylib.ClearBackground(clear);
            DrawStatic(world.Log, seeThrough: false);
            Flush();
        }
        else
        {
            if (mode == StillMode.Build)
            {
                _still!.BeginLayer(clear);
                DrawStatic(world.Log, seeThrough: false);
                DrawLoneStatics(world.Log);
                _still.EndLayer();
            }
            _still!.BeginFrame();
        }
        DrawInstances(world.Log, seeThrough: false);
        // The opaque part is the bulk of the frame: its pixels get drawn while the rest is submitted.
        Flush();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        DrawStatic(world.Log, seeThrough: true);
        DrawInstances(world.Log, seeThrough: true);
        Rlgl.EnableDepthMask();
        if (mode != StillMode.Direct) _still!.Present(framebuffer);

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RlCullBack);
    }

    private void Submitted(int triangles)
    {
        if (_flushedEarly) return;
        _unflushedTriangles += triangles;
        if (_unflushedTriangles < FirstFlushTriangles) return;
        _flushedEarly = true;
        DriverFlush.Now();
    }

    private void Flush()
    {
        _flushedEarly = true;
        DriverFlush.Now();
    }

    /// <summary>Describes this frame's opaque static part to the still layer and returns how to draw it.</summary>
    private StillMode DecideStill(Log log, in LightSettings light, Vector4 clearColor, int width, int height)
    {
        var still = _still!;
        still.Begin(new StillView(_camera.View, _camera.Projection, width, height, light, clearColor, _static.RebuildCount));
        var groups = _nearFirst.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (IsSeeThrough(group.Material)) continue;
            var tint = group.Material.Tint;
            var bend = BendOf(group.Material, log);
            if (group.Chunks.Count > 0)
            {
                still.Add(new StillPart(group, null, group.Anchor.LocalToWorld, tint, bend));
                continue;
            }
            for (var i = 0; i < group.Current.Count; i++)
            {
                var r = group.Current[i];
                still.Add(new StillPart(r, r.Mesh, r.Transform.LocalToWorld, tint, bend));
            }
        }
        return still.Decide();
    }

    private void Collect(World world)
    {
        _instances.BeginFrame();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.SharedMaterial is null || r.Mesh.Indices.Length == 0) continue;
            if (r.IsStatic) _static.Add(r);
            else Submit(r, world.Log);
        }
        _static.Resolve();
        _nearFirst.Sort(_static.Active, _camera);
    }

    /// <summary>Batches the static renderers of groups too small to merge; the opaque ones only when <paramref name="opaqueToo"/>.</summary>
    private void SubmitLoneStatics(Log log, bool opaqueToo)
    {
        var groups = _static.Active;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.Chunks.Count > 0 || (!opaqueToo && !IsSeeThrough(group.Material))) continue;
            for (var i = 0; i < group.Current.Count; i++) Submit(group.Current[i], log);
        }
    }

    /// <summary>Draws the opaque static renderers of groups too small to merge one by one (into the still layer).</summary>
    private void DrawLoneStatics(Log log)
    {
        var groups = _static.Active;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.Chunks.Count > 0 || IsSeeThrough(group.Material)) continue;
            var shader = Prepare(group.Material, instanced: false, log);
            var bend = BendOf(group.Material, log);
            for (var i = 0; i < group.Current.Count; i++)
            {
                var r = group.Current[i];
                var world = r.Transform.LocalToWorld;
                var gpu = _meshes.Of(LookAt(r.Mesh!, world));
                if (gpu is null) continue;
                if (!Visible(gpu.Bounds, world, bend)) continue;
                SetCulling(gpu.Winding, IsMirror(world) ? Mirroring.All : Mirroring.None);
                shader.Draw(gpu, CameraMatrices.ToRaylib(world));
                DrawCalls++;
                Triangles += gpu.TriangleCount;
            }
        }
    }

    /// <summary>The look of a mesh placed by <paramref name="world"/>: by how far its origin stands from the camera.</summary>
    private Engine.Mesh LookAt(Engine.Mesh mesh, in Matrix4x4 world) =>
        mesh.Look(_patterned).SeenFrom(Vector3.DistanceSquared(world.Translation, _camera.Position));

    private void Submit(MeshRenderer r, Log log)
    {
        var world = r.Transform.LocalToWorld;
        var mesh = LookAt(r.Mesh!, world);
        var material = r.SharedMaterial!;
        var gpu = _meshes.Of(mesh);
        if (gpu is null) return;
        var batch = _instances.Batch(mesh, material, gpu, BendOf(material, log));
        if (!Visible(gpu.Bounds, world, batch.Bend)) return;
        // Row vectors laid out row by row are what OpenGL reads as column-major: streamed as they are.
        batch.Add(world, IsMirror(world));
    }

    private void DrawStatic(Log log, bool seeThrough)
    {
        // Opaque groups nearest first; see-through ones farthest first, so each blends over what lies behind it.
        var groups = _nearFirst.Groups;
        for (var n = 0; n < groups.Count; n++)
        {
            var group = groups[seeThrough ? groups.Count - 1 - n : n];
            if (group.Chunks.Count == 0 || IsSeeThrough(group.Material) != seeThrough) continue;
            var anchor = group.Anchor.LocalToWorld;
            var transform = CameraMatrices.ToRaylib(anchor);
            var mirrored = IsMirror(anchor);
            SurfaceShader? shader = null;
            var bend = BendOf(group.Material, log);
            foreach (var slice in group.Slices)
            {
                var chunks = slice.Far is null ? slice.Near : slice.SeenFrom(_camera.DistanceSquaredTo(slice.Bounds, anchor));
                foreach (var chunk in chunks)
                {
                    if (!Visible(chunk.Bounds, anchor, bend)) continue;
                    // Only a group with a chunk in view binds its program.
                    shader ??= Prepare(group.Material, instanced: false, log);
                    SetCulling(chunk.Winding, mirrored ? Mirroring.All : Mirroring.None);
                    shader.Draw(chunk, transform);
                    DrawCalls++;
                    Triangles += chunk.TriangleCount;
                    Submitted(chunk.TriangleCount);
                }
            }
        }
    }

    private void DrawInstances(Log log, bool seeThrough)
    {
        var batches = _instances.Active;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Count == 0 || IsSeeThrough(batch.Material) != seeThrough) continue;
            SetCulling(batch.Gpu.Winding, batch.Mirroring);
            if (batch.Count == 1)
            {
                Prepare(batch.Material, instanced: false, log).Draw(batch.Gpu, CameraMatrices.ToRaylib(batch.Transforms[0]));
            }
            else
            {
                var shader = Prepare(batch.Material, instanced: true, log);
                var offset = StreamInstances(batch.Transforms.AsSpan(0, batch.Count));
                shader.DrawInstanced(batch.Gpu, _instanceBuffer, offset, batch.Count);
            }
            DrawCalls++;
            Triangles += batch.Gpu.TriangleCount * (long)batch.Count;
            Submitted(batch.Gpu.TriangleCount * batch.Count);
        }
    }

    /// <summary>
    /// Copies placements into this frame's stretch of the instance buffer and returns their byte
    /// offset. Each draw takes a stretch of its own, so none overwrites what an earlier draw reads.
    /// </summary>
    private int StreamInstances(ReadOnlySpan<Matrix4x4> transforms)
    {
        var needed = _instanceOffset + transforms.Length;
        if (_instanceBuffer == 0 || needed > _instanceCapacity)
        {
            // Earlier draws of this frame keep what they read: the old buffer goes only once they are done.
            if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
            _instanceCapacity = Math.Max(_instanceCapacity * 2, Math.Max(InitialInstanceCapacity, needed));
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * sizeof(Matrix4x4), true);
            _instanceOffset = 0;
        }
        var offset = _instanceOffset * sizeof(Matrix4x4);
        fixed (Matrix4x4* data = transforms)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, transforms.Length * sizeof(Matrix4x4), offset);
        _instanceOffset += transforms.Length;
        return offset;
    }

    /// <summary>Binds the material's program with this frame's camera, and sets its tint and bend.</summary>
    private SurfaceShader Prepare(Engine.Material material, bool instanced, Log log)
    {
        var shader = _shaders.For(_shaders.KindOf(material, log), instanced);
        shader.Bind(_frame, _camera.View, _camera.Projection);
        shader.SetTint(material.Tint);
        shader.SetBend(BendOf(material, log));
        return shader;
    }

    private Vector2 BendOf(Engine.Material material, Log log)
    {
        if (_shaders.KindOf(material, log) != SurfaceKind.Bent) return Vector2.Zero;
        var q = material.GetVector(BendParameter);
        return new Vector2(q.X, q.Y) * BendScale;
    }

    /// <summary>
    /// Culls the faces turned away from the camera. The view mirrors the world (see
    /// <see cref="CameraMatrices"/>), and so does a transform with negative scale; each mirror
    /// swaps which side OpenGL calls the front.
    /// </summary>
    private void SetCulling(FaceWinding winding, Mirroring mirroring)
    {
        var state = winding == FaceWinding.Mixed || mirroring == Mirroring.Some
            ? CullState.Off
            : (winding == FaceWinding.AlongNormals) != (mirroring == Mirroring.All) ? CullState.Front : CullState.Back;
        if (state == _cull) return;
        _cull = state;
        if (state == CullState.Off)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(state == CullState.Front ? RlCullFront : RlCullBack);
    }

    private static bool IsMirror(in Matrix4x4 m) => m.GetDeterminant() < 0f;

    private static bool IsSeeThrough(Engine.Material material) => material.Tint.W < 0.999f;

    private bool Visible(in Bounds localBounds, in Matrix4x4 world, Vector2 bend)
    {
        if (!_camera.BoxWithinDepth(localBounds, world)) return false;
        var center = Vector3.Transform(localBounds.Center, world);
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var radius = (localBounds.Size * 0.5f).Length() * scale;
        return _camera.SphereVisible(center, radius, bend);
    }

    private enum CullState { Unknown, Off, Front, Back }

    public void Dispose()
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        _still?.Dispose();
        _static.Dispose();
        _meshes.Dispose();
        _shaders.Dispose();
    }
}
