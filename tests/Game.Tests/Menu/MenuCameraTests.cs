/*
 * Presses a menu button, catches the camera in mid-glide, then compares it with the rig's pose for
 * the open panel over 30 further frames. Equality is exact, so a glide that merely came close to
 * its end would fail.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The menu's camera glides to the pose of each panel and then stands exactly still there.</summary>
public sealed class MenuCameraTests
{
    [Theory]
    [InlineData("PlayButtonClicked")]
    [InlineData("OpenMapSelect")]
    public void After_a_glide_the_camera_takes_its_pose_exactly_and_holds_it(string press)
    {
        using var m = new MenuHarness().OnCharacters();
        m.Game.Run(3);
        // OnCharacters leaves the character panel open, so going back to the title first makes
        // this press a change of panel.
        if (press == "PlayButtonClicked")
        {
            m.Click("BackButtonCharacterSelect");
            m.Game.Run(3);
        }
        var camera = Camera.FindMain(m.World)!.Transform;
        var before = camera.Position;
        m.Click(press);
        m.Game.Run(0.3);
        Assert.True(Vector3.Distance(camera.Position, before) > 0.5f, "it glides");

        var rig = camera.GameObject.GetComponent<MenuCameraRig>()!;
        MenuCameraPose? pose = null;
        foreach (var p in rig.poses)
            if (p.Panel is { ActiveInHierarchy: true }) pose = p;
        // By 0.3 + 2.5 = 2.8 s after the press the glide must be over.
        m.Game.Run(2.5);
        Assert.Equal(pose!.Position, camera.Position);
        var rotation = camera.Rotation;
        for (var i = 0; i < 30; i++)
        {
            m.Game.Step();
            Assert.Equal(pose.Position, camera.Position);
            Assert.Equal(rotation, camera.Rotation);
        }
    }
}
