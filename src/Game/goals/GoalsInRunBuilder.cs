using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>The goals' part of a gameplay scene: the banner, the board beside the pause screen and the board on the game-over screen.</summary>
public static class GoalsInRunBuilder
{
    private static readonly Vector4 Backing = new(0.04f, 0.05f, 0.12f, 0.8f);
    private static readonly Vector4 Green = new(0.45f, 1f, 0.55f, 1f);

    public static void Build(World world, GameObject gameOverScreen, AudioSource sound)
    {
        // Under the pause screen's canvas, so the board is never covered.
        var canvas = Canvas(world, "Goals Canvas", sortOrder: 5);
        var goals = canvas.AddComponent<GoalsInRun>();

        // Low at the left, over the track's edge: clear of the runner, the track ahead and the other notices.
        var banner = Panel(canvas, "goalNotice", Vector2.Zero, new Vector2(24, 100), new Vector2(470, 84), Backing, Vector2.Zero);
        Text(banner, "goalNoticeTitle", "GOAL DONE!", new Vector2(0f, 1f), new Vector2(16, -6), new Vector2(440, 32), 26f, Gold, TextAlign.Left,
            new Vector2(0f, 1f));
        var notice = banner.AddComponent<FlashNotice>();
        notice.label = Text(banner, "goalNoticeText", "", Vector2.Zero, new Vector2(16, 10), new Vector2(440, 36), 24f, Green, TextAlign.Left,
            Vector2.Zero);
        notice.seconds = 2.5f;
        notice.sound = sound;
        banner.SetActive(false);
        goals.banner = notice;

        // Beside the pause screen's board, in the room it leaves at the right.
        goals.pauseBoard = GoalsPanelBuilder.Build(canvas, "pauseGoalsPanel", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(1f, 0.5f), 300f)
            .GameObject;
        goals.pauseBoard.SetActive(false);
        // Under the save-me card at the right, clear of the fallen hero in the middle and of a banner advert along the bottom.
        GoalsPanelBuilder.Build(gameOverScreen, "gameOverGoalsPanel", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(1f, 0f), 290f);
    }
}
