/*
 * Checks how the manager's bend value changes over time and how it reaches the _QOffset vector of
 * bent materials. Three tests start a game through the harness and move its clock with Run; one of
 * them also asks for re-aims directly. The last test steps a bare world that has no run manager,
 * so there is no bend to push.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The world's bend: re-aimed at random, glided to, pushed into shared materials.</summary>
public sealed class CurvatureTests
{
    [Fact]
    public void The_bend_holds_its_start_value_until_the_first_re_aim()
    {
        using var game = new GameHarness().StartGameplay();
        var start = game.Manager.platformCurveAmount;
        // The two runs end at 14.9 s and 15.4 s, on either side of the first re-aim.
        game.Run(14.9);
        Assert.Equal(start, game.Manager.platformCurveAmount);
        game.Run(0.5);
        Assert.NotEqual(start, game.Manager.platformCurveAmount);
    }

    [Fact]
    public void Re_aims_draw_whole_numbers_from_minus_5_to_4_on_x_and_y_and_keep_z_and_w()
    {
        using var game = new GameHarness(seed: 5).StartGameplay();
        var manager = game.Manager;
        // Z and W get values of their own, so a glide that overwrote them would show.
        manager.platformCurveAmount = new Vector4(0, 0, 7, 9);
        var drawn = new HashSet<float>();
        for (var i = 0; i < 300; i++)
        {
            manager.ResetVEctorValue();
            Assert.Equal(MathF.Round(manager.curveVal), manager.curveVal);
            Assert.InRange(manager.curveVal, -5f, 4f);
            drawn.Add(manager.curveVal);
        }
        // Only ten whole numbers lie from -5 to 4, so ten distinct draws mean that both ends
        // occur.
        Assert.Equal(10, drawn.Count);
        game.Run(manager.itniDAreMeCurveLagao + 0.1);
        var bend = manager.platformCurveAmount;
        Assert.Equal(bend.X, bend.Y);
        Assert.Equal(7f, bend.Z);
        Assert.Equal(9f, bend.W);
    }

    [Fact]
    public void The_glide_reaches_the_drawn_value_after_its_duration_and_every_shared_material_carries_it()
    {
        using var game = new GameHarness().StartGameplay();
        // Time for the first re-aim plus one whole glide, with a little slack for whole frames.
        game.Run(15.05 + game.Manager.itniDAreMeCurveLagao);
        var bend = game.Manager.platformCurveAmount;
        Assert.Equal(game.Manager.curveVal, bend.X, 3);
        Assert.Equal(bend, game.App.Content.WorldMaterial.GetVector("_QOffset"));
    }

    [Fact]
    public void Without_a_run_manager_the_materials_are_left_alone()
    {
        var world = new World();
        var material = new Material("Test", Material.BentShader);
        material.SetVector("_QOffset", new Vector4(1, 2, 3, 4));
        var obj = world.CreateObject("Bent Thing");
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        obj.AddComponent<SetShaderOffsets>();
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector("_QOffset"));
    }
}
