using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>
/// How a surface is drawn: a shader name, a tint and named 4-vector parameters. Materials are
/// shared, so setting a parameter changes every object drawn with the material.
/// </summary>
public sealed class Material(string name, string shader = Material.LitShader)
{
    /// <summary>Plain lit vertex colours.</summary>
    public const string LitShader = "Lit";

    /// <summary>Lit vertex colours, bent by the "_QOffset" parameter.</summary>
    public const string BentShader = "Bent";

    /// <summary>Unlit, for glowing things and the sky.</summary>
    public const string UnlitShader = "Unlit";

    private readonly Dictionary<string, Vector4> _vectors = new();

    /// <summary>The material's name.</summary>
    public string Name { get; } = name;
    /// <summary>The name of the shader that draws it.</summary>
    public string Shader { get; } = shader;

    /// <summary>Multiplies the vertex colours (RGBA, 0..1).</summary>
    public Vector4 Tint { get; set; } = Vector4.One;

    /// <summary>Sets a shader parameter.</summary>
    public void SetVector(string parameter, Vector4 value) => _vectors[parameter] = value;

    /// <summary>A shader parameter's value; zero when it was never set.</summary>
    public Vector4 GetVector(string parameter) => _vectors.TryGetValue(parameter, out var v) ? v : Vector4.Zero;

    /// <summary>True once the parameter was set.</summary>
    public bool HasVector(string parameter) => _vectors.ContainsKey(parameter);

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}
