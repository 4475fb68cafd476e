using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>The hints' part of a gameplay scene: the hint panel high in the middle, and what notes the input used.</summary>
public static class HintsBuilder
{
    private static readonly Vector4 Backing = new(0.04f, 0.05f, 0.12f, 0.78f);

    public static HintCoach Build(World world)
    {
        var canvas = Canvas(world, "Hints Canvas", sortOrder: 4);
        canvas.AddComponent<LastInputWatcher>();
        var coach = canvas.AddComponent<HintCoach>();
        // High in the middle, over the sky: the track ahead and the runner stay in view.
        var panel = Panel(canvas, "hintPanel", new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(640, 92), Backing, new Vector2(0.5f, 1f));
        coach.heading = Text(panel, "hintHeading", "", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(620, 34), 26f, Gold,
            pivot: new Vector2(0.5f, 1f));
        coach.line = Text(panel, "hintText", "", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(620, 44), 34f, White,
            pivot: new Vector2(0.5f, 0f));
        panel.SetActive(false);
        coach.panel = panel;
        return coach;
    }
}
