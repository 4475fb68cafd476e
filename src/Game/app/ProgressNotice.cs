using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The one on-screen note that this start will not keep progress: a strip across the top of every
/// scene for the first seconds of the start (real time), then gone for good.
/// </summary>
public sealed class ProgressNotice : Behaviour
{
    public const string ObjectName = "Progress Notice";
    public const double ShownSeconds = 8;

    public UiText? text;

    /// <summary>Puts the note up; it stays across scene loads until its time is over.</summary>
    public static ProgressNotice Show(World world, string message)
    {
        var canvas = UiFactory.Canvas(world, ObjectName, sortOrder: 1000);
        world.KeepAcrossLoads(canvas);
        var strip = UiFactory.Image(canvas, "Progress Notice Panel", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(1200, 64),
            new Vector4(0.55f, 0.12f, 0.1f, 0.9f));
        var label = UiFactory.Text(strip.GameObject, "Progress Notice Text", message, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(1180, 60), 20f);
        var notice = canvas.AddComponent<ProgressNotice>();
        notice.text = label;
        return notice;
    }

    protected override void Update()
    {
        if (Time.UnscaledTime >= ShownSeconds) GameObject.SetActive(false);
    }
}
