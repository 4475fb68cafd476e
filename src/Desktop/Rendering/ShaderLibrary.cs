/*
 * Holds a plain and an instanced program for each surface kind, all built in the constructor so
 * that no draw has to wait for a compile. A draw asks KindOf for its material's kind, then For for
 * the program; SetFrame hands all of them the frame's light and camera position beforehand.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Rendering;

/// <summary>Every shader variant the renderer uses, compiled once with the window.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly SurfaceShader[] _shaders;
    private readonly HashSet<string> _unknownWarned = new();

    public ShaderLibrary()
    {
        // Kinds 0 to 2 take two neighbouring slots, plain then instanced: kind 2 instanced is slot
        // 2 * 2 + 1 = 5. For relies on this layout.
        _shaders = new SurfaceShader[6];
        for (var kind = 0; kind < 3; kind++)
        {
            _shaders[kind * 2] = new SurfaceShader((SurfaceKind)kind, instanced: false);
            _shaders[kind * 2 + 1] = new SurfaceShader((SurfaceKind)kind, instanced: true);
        }
    }

    public SurfaceShader For(SurfaceKind kind, bool instanced) => _shaders[(int)kind * 2 + (instanced ? 1 : 0)];

    /// <summary>The surface kind a material names; an unknown name draws lit, with one warning.</summary>
    public SurfaceKind KindOf(Engine.Material material, Log log)
    {
        switch (material.Shader)
        {
            case Engine.Material.LitShader: return SurfaceKind.Lit;
            case Engine.Material.BentShader: return SurfaceKind.Bent;
            case Engine.Material.UnlitShader: return SurfaceKind.Unlit;
            default:
                // Add returns true only for a name not seen before, so a second material with the
                // same unknown shader draws lit without another warning.
                if (_unknownWarned.Add(material.Shader))
                    log.Warning($"Material '{material.Name}' names shader '{material.Shader}', which the desktop renderer does not have; drawing it lit.");
                return SurfaceKind.Lit;
        }
    }

    public void SetFrame(in LightSettings light, Vector3 cameraPosition)
    {
        foreach (var shader in _shaders) shader.SetFrame(light, cameraPosition);
    }

    public void Dispose()
    {
        foreach (var shader in _shaders) shader.Dispose();
    }
}
