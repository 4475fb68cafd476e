namespace LaneRunner.Engine;

/// <summary>Draws a mesh with its object's transform. The host walks live renderers each frame.</summary>
public sealed class MeshRenderer : Component, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The mesh drawn.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The shared materials; the first one draws the mesh.</summary>
    public Material[] SharedMaterials { get; set; } = [];

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>Static geometry: the host may merge it with others of the same material.</summary>
    public bool IsStatic { get; set; }

    internal override void OnBecameLive() => World.Renderers.Add(this);
    internal override void OnBecameDead() => World.Renderers.Remove(this);
}
