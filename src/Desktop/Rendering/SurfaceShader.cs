using System.Numerics;
using System.Runtime.CompilerServices;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Rendering;

/// <summary>The three surface kinds the engine's materials name.</summary>
internal enum SurfaceKind { Lit, Bent, Unlit }

/// <summary>
/// One compiled shader variant, drawing straight through rlgl: the program stays bound from one
/// draw to the next, the view and projection are sent once a frame, and a uniform is sent only
/// when its value changes. Raylib's own mesh calls unbind the program and its textures after
/// every draw, work out matrices the shaders do not use, and make a new buffer for every
/// instanced draw; each of those costs a software renderer on the game's thread.
/// </summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly int _bendLoc;
    private readonly int _modelLoc;
    private readonly int _normalLoc;
    private readonly int _viewLoc;
    private readonly int _projectionLoc;
    private readonly int _tintLoc;
    private readonly int _instanceAttrib = -1;
    private int _frame = -1;
    private Vector4 _tint = new(float.NaN);
    private Vector2 _bend = new(float.NaN);
    private readonly int _lightLoc;
    private readonly int _sunColorLoc;
    private readonly int _ambientLoc;
    private readonly int _cameraLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogRangeLoc;
    private Shader _shader;
    private bool _loaded;

    public SurfaceShader(SurfaceKind kind, bool instanced)
    {
        Kind = kind;
        Instanced = instanced;
        var lit = kind != SurfaceKind.Unlit;
        var bent = kind == SurfaceKind.Bent;
        var shader = Raylib.LoadShaderFromMemory(
            ShaderSources.Build(ShaderSources.Vertex, lit, bent, instanced),
            ShaderSources.Build(ShaderSources.Fragment, lit, bent, instanced));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {kind}{(instanced ? " instanced" : "")} shader did not compile on this graphics driver.");
        if (instanced)
        {
            // DrawInstanced feeds each copy's placement to this input.
            var attrib = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (attrib < 0) throw new InvalidOperationException($"The {kind} instanced shader has no instanceTransform input.");
            _instanceAttrib = attrib;
        }
        _modelLoc = Raylib.GetShaderLocation(shader, "matModel");
        _normalLoc = Raylib.GetShaderLocation(shader, "matNormal");
        _viewLoc = Raylib.GetShaderLocation(shader, "matView");
        _projectionLoc = Raylib.GetShaderLocation(shader, "matProjection");
        _tintLoc = Raylib.GetShaderLocation(shader, "colDiffuse");
        _bendLoc = Raylib.GetShaderLocation(shader, "bend");
        _lightLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        _ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        _cameraLoc = Raylib.GetShaderLocation(shader, "cameraPosition");
        _fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        _shader = shader;
        _loaded = true;
    }

    public SurfaceKind Kind { get; }
    public bool Instanced { get; }

    /// <summary>Binds the program; the first time in <paramref name="frame"/> it also takes the frame's view and projection.</summary>
    public void Bind(int frame, in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.EnableShader(_shader.Id);
        if (frame == _frame) return;
        _frame = frame;
        if (_viewLoc >= 0) Rlgl.SetUniformMatrix(_viewLoc, view);
        if (_projectionLoc >= 0) Rlgl.SetUniformMatrix(_projectionLoc, projection);
    }

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="model"/> (Raylib's layout) with the bound program.</summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 model)
    {
        if (_modelLoc >= 0) Rlgl.SetUniformMatrix(_modelLoc, model);
        if (_normalLoc >= 0)
        {
            Matrix4x4.Invert(model, out var inverse);
            Rlgl.SetUniformMatrix(_normalLoc, Matrix4x4.Transpose(inverse));
        }
        Rlgl.EnableVertexArray(mesh.Mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.Mesh.TriangleCount * 3, null);
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies of <paramref name="mesh"/> with the bound instanced
    /// program, their placements read from <paramref name="buffer"/> at <paramref name="byteOffset"/>.
    /// </summary>
    public void DrawInstanced(GpuMesh mesh, uint buffer, int byteOffset, int count)
    {
        Rlgl.EnableVertexArray(mesh.Mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        var attrib = (uint)_instanceAttrib;
        for (var i = 0u; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(attrib + i);
            Rlgl.SetVertexAttribute(attrib + i, 4, GlFloat, false, sizeof(Matrix4x4), byteOffset + (int)i * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(attrib + i, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.Mesh.TriangleCount * 3, null, count);
        // The mesh's vertex array is drawn plainly too: leave it without the per-copy inputs.
        for (var i = 0u; i < 4; i++) Rlgl.DisableVertexAttribute(attrib + i);
    }

    public void SetFrame(in LightSettings light, Vector3 cameraPosition)
    {
        var shader = _shader;
        var fogRange = new Vector3(light.FogStart, light.FogEnd, light.FogAmount);
        if (_lightLoc >= 0) Raylib.SetShaderValue(shader, _lightLoc, Vector3.Normalize(light.SunDirection), ShaderUniformDataType.Vec3);
        if (_sunColorLoc >= 0) Raylib.SetShaderValue(shader, _sunColorLoc, light.SunColor, ShaderUniformDataType.Vec3);
        if (_ambientLoc >= 0) Raylib.SetShaderValue(shader, _ambientLoc, light.AmbientColor, ShaderUniformDataType.Vec3);
        if (_cameraLoc >= 0) Raylib.SetShaderValue(shader, _cameraLoc, cameraPosition, ShaderUniformDataType.Vec3);
        if (_fogColorLoc >= 0) Raylib.SetShaderValue(shader, _fogColorLoc, light.FogColor, ShaderUniformDataType.Vec4);
        if (_fogRangeLoc >= 0) Raylib.SetShaderValue(shader, _fogRangeLoc, fogRange, ShaderUniformDataType.Vec3);
    }

    // Optimised from its first call, which makes the native call's stub then: made when a later
    // tier first needed it, the stub would allocate mid-run.
    /// <summary>Sets the bend for the following draws; the program must be bound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    public void SetBend(Vector2 perDepthSquared)
    {
        if (_bendLoc < 0 || perDepthSquared == _bend) return;
        _bend = perDepthSquared;
        var v = new Vector4(perDepthSquared, 0f, 0f);
        Rlgl.SetUniform(_bendLoc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Sets the tint for the following draws; the program must be bound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    public void SetTint(Vector4 tint)
    {
        if (_tintLoc < 0 || tint == _tint) return;
        _tint = tint;
        // Sent as bytes, as Raylib sends a material's colour.
        var c = ColorPacking.ToColor(tint);
        var v = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        Rlgl.SetUniform(_tintLoc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
