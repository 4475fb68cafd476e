using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>A daily run's ghost: the chosen character's figure in a see-through material of its own, and the gap label beside the distance.</summary>
public static class DailyGhostBuilder
{
    /// <summary>The ghost's tint: pale blue, and how opaque.</summary>
    public static readonly Vector4 Tint = new(1.1f, 1.35f, 1.9f, 0.55f);

    public static DailyGhostRunner Build(World world, GameContent content, GameObject hudCanvas)
    {
        var root = world.CreateObject("Daily Ghost");
        var runner = root.AddComponent<DailyGhostRunner>();
        var character = Math.Clamp(world.Settings.GetInt(GameKeys.CurrentCharacter, 0), 0, content.Characters.Count - 1);
        var figure = world.CreateObject("Ghost Figure", root.Transform);
        var model = content.Characters.BuildModel(world, character, figure.Transform);
        var material = new Material("Ghost", Material.BentShader) { Tint = Tint };
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers) renderer.SharedMaterial = material;
        figure.SetActive(false);
        runner.figure = figure;
        runner.clips = model.GetComponent<ClipPlayer>();
        runner.material = material;
        runner.bendSource = content.WorldMaterial;
        // Under the distance, beside the coins: clear of the day's name at the top.
        runner.gapText = Text(hudCanvas, "ghostGapText", "", new Vector2(1f, 1f), new Vector2(-272, -98), new Vector2(240, 60), 44f, White,
            TextAlign.Right, pivot: new Vector2(1f, 1f));
        runner.gapText.GameObject.SetActive(false);
        return runner;
    }
}
