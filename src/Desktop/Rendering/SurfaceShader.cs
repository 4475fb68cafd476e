using System.Numerics;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Rendering;

/// <summary>The three surface kinds the engine's materials name.</summary>
internal enum SurfaceKind { Lit, Bent, Unlit }

/// <summary>One compiled shader variant and the Raylib material that carries it into draw calls.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int _bendLoc;
    private readonly int _lightLoc;
    private readonly int _sunColorLoc;
    private readonly int _ambientLoc;
    private readonly int _cameraLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogRangeLoc;
    private Raylib_cs.Material _material;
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
            // Raylib feeds per-instance matrices to the attribute at this slot.
            var attrib = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (attrib < 0) throw new InvalidOperationException($"The {kind} instanced shader has no instanceTransform input.");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib;
        }
        _bendLoc = Raylib.GetShaderLocation(shader, "bend");
        _lightLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        _ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        _cameraLoc = Raylib.GetShaderLocation(shader, "cameraPosition");
        _fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _loaded = true;
    }

    public SurfaceKind Kind { get; }
    public bool Instanced { get; }
    public Raylib_cs.Material Material => _material;

    public void SetFrame(in LightSettings light, Vector3 cameraPosition)
    {
        var shader = _material.Shader;
        var fogRange = new Vector3(light.FogStart, light.FogEnd, light.FogAmount);
        if (_lightLoc >= 0) Raylib.SetShaderValue(shader, _lightLoc, Vector3.Normalize(light.SunDirection), ShaderUniformDataType.Vec3);
        if (_sunColorLoc >= 0) Raylib.SetShaderValue(shader, _sunColorLoc, light.SunColor, ShaderUniformDataType.Vec3);
        if (_ambientLoc >= 0) Raylib.SetShaderValue(shader, _ambientLoc, light.AmbientColor, ShaderUniformDataType.Vec3);
        if (_cameraLoc >= 0) Raylib.SetShaderValue(shader, _cameraLoc, cameraPosition, ShaderUniformDataType.Vec3);
        if (_fogColorLoc >= 0) Raylib.SetShaderValue(shader, _fogColorLoc, light.FogColor, ShaderUniformDataType.Vec4);
        if (_fogRangeLoc >= 0) Raylib.SetShaderValue(shader, _fogRangeLoc, fogRange, ShaderUniformDataType.Vec3);
    }

    public void SetBend(Vector2 perDepthSquared)
    {
        if (_bendLoc < 0) return;
        var v = new Vector4(perDepthSquared, 0f, 0f);
        Raylib.SetShaderValue(_material.Shader, _bendLoc, v, ShaderUniformDataType.Vec4);
    }

    /// <summary>Raylib uploads the diffuse map's colour as colDiffuse in every draw.</summary>
    public void SetTint(Vector4 tint) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorPacking.ToColor(tint);

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        // Unloading the material unloads its shader too.
        Raylib.UnloadMaterial(_material);
        _material = default;
    }
}
