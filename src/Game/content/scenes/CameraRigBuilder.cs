using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The follow rig with its camera and lean poses, and the virtual-camera rig.</summary>
public static class CameraRigBuilder
{
    /// <summary>Rig height and distance behind the runner.</summary>
    public static readonly Vector3 RigOffset = new(0f, 17f, -34f);

    /// <summary>
    /// The window shape the views and the interface are made for. The menu's view keeps the width
    /// this shape has in a narrower window, as the interface keeps its width; a wider one sees more
    /// at the sides.
    /// </summary>
    public const float DesignAspect = 16f / 9f;

    /// <summary>
    /// The narrowest window the run's view widens for no more: 5:4 still holds all three lanes
    /// with the camera over an outer one. A narrower (portrait) window keeps this width of view and
    /// sees more above and below, so the runner stays as large as it can and the lanes in view.
    /// </summary>
    public const float RunViewAspect = 5f / 4f;

    /// <summary>How far the gameplay camera sees; the sky dome stands just inside it.</summary>
    public const float FarClip = 450f;

    /// <summary>
    /// A positive turn about +x tips the +z view downward. From 17 up, 14 degrees meets the
    /// runner's level about 68 ahead of the camera, so some 34 beyond the runner.
    /// </summary>
    private static readonly Quaternion LookDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 14f * MathF.PI / 180f);

    public sealed record Rig(GameObject Root, Camera Camera, AudioSource Music);

    public static Rig Build(World world, GameContent content, MapTheme theme, Transform firstTarget)
    {
        var root = world.CreateObject("Camera Rig");
        root.Transform.Position = firstTarget.Position + RigOffset;
        var follow = root.AddComponent<CameraFollowScript>();
        follow.target = firstTarget;

        // The crash's jolt shakes this holder; the follow script leans the camera inside it.
        var shake = world.CreateObject("Camera Shake", root.Transform);
        shake.AddComponent<CrashShake>();
        var cameraObject = world.CreateObject("Main Camera", shake.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalRotation = LookDown;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.KeepWidthBelowAspect = RunViewAspect;
        camera.FarClip = FarClip;
        camera.ClearColor = theme.SkyColor;
        cameraObject.AddComponent<SceneLighting>().Light = theme.Light;
        var music = cameraObject.AddComponent<AudioSource>();
        music.Clip = content.Sounds.Music;
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.Volume = 0.55f;
        music.PlayOnAwake = true;

        follow.cameraTransform = cameraObject.Transform;
        follow.defaultCamRef = Pose(world, root, "Default Cam Ref", Vector3.Zero, LookDown);
        follow.swipeUpCamRef = Pose(world, root, "Up Cam Ref", new Vector3(0f, 1.5f, 0f), LookDown);
        follow.swipeDownCamRef = Pose(world, root, "Down Cam Ref", new Vector3(0f, -2.5f, 2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f));
        follow.swipeLeftCamRef = Pose(world, root, "Left Cam Ref", new Vector3(-1.5f, 0f, 0f),
            LookDown * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2.5f * MathF.PI / 180f));
        follow.swipeRightCamRef = Pose(world, root, "Right Cam Ref", new Vector3(1.5f, 0f, 0f),
            LookDown * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -2.5f * MathF.PI / 180f));

        SkyBuilder.Build(world, content, theme, root.Transform);
        return new Rig(root, camera, music);
    }

    /// <summary>The virtual-camera rig the run manager aims at the chosen character. It drives no camera here.</summary>
    public static CameraBrain BuildVirtualRig(World world)
    {
        var rig = world.CreateObject("CM Brain");
        var brain = rig.AddComponent<CameraBrain>();
        world.CreateObject("CM StateDrivenCamera", rig.Transform).AddComponent<StateDrivenCamera>();
        return brain;
    }

    private static Transform Pose(World world, GameObject root, string name, Vector3 position, Quaternion rotation)
    {
        var obj = world.CreateObject(name, root.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        return obj.Transform;
    }
}
