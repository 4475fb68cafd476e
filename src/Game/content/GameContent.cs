using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The game's content for one world: its materials (mutable, so one set per world) and the
/// shared, immutable meshes, sounds and characters.
/// </summary>
public sealed class GameContent
{
    public GameContent()
    {
        WorldMaterial = new Material("World", Material.BentShader);
        GlowMaterial = new Material("Glow", Material.BentShader) { Tint = new Vector4(1.2f, 1.2f, 1.2f, 1f) };
        SkyMaterial = new Material("Sky", Material.UnlitShader);
        Meshes = new MeshLibrary();
        Sounds = new SoundBank();
        Characters = new CharacterLibrary(WorldMaterial, Meshes);
        Materials = [WorldMaterial, GlowMaterial, SkyMaterial];
    }

    /// <summary>
    /// The one material of the game world: track, trains, barricades, scenery and characters all
    /// draw with it, so "_QOffset" bends everything together and the host can batch by material.
    /// </summary>
    public Material WorldMaterial { get; }

    /// <summary>Bent like the world but a little brighter: for coins and pick-ups.</summary>
    public Material GlowMaterial { get; }

    /// <summary>Unlit and not bent: for the sky dome.</summary>
    public Material SkyMaterial { get; }

    public MeshLibrary Meshes { get; }
    public SoundBank Sounds { get; }
    public CharacterLibrary Characters { get; }

    /// <summary>
    /// Builds every mesh, sound and character now, in parallel, so nothing is built mid-run and
    /// a fault in the content shows at start. Later calls return at once.
    /// </summary>
    public void BuildAll() =>
        Parallel.Invoke(
            () => Meshes.All(),
            () => { _ = Sounds.Music; },
            () => Sounds.All(),
            CharacterLibrary.BuildAllShared,
            MenuMeshes.BuildAll);

    /// <summary>
    /// Every mesh the window uploads behind the first frames, building any not yet built: the
    /// library's, every character's parts and the menu's snowballs, so nothing that moves is uploaded in the frame it is
    /// first shown (a character browsed to on the menu's turntable, the menu's first snowball).
    /// </summary>
    public IReadOnlyList<Mesh> MeshesToPreload()
    {
        var all = new List<Mesh>(Meshes.All());
        all.AddRange(Characters.PartMeshes());
        all.AddRange(MenuMeshes.SnowBalls());
        return all;
    }

    /// <summary>Every material, for code that sets a parameter on all of them.</summary>
    public IReadOnlyList<Material> Materials { get; }
}
