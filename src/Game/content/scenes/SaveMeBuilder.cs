using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>
/// The save-me offer on the game-over screen: a card at the right of the game-over screen with the offer's
/// countdown and a watch button bound to the run manager's <see cref="GameManager.WatchVideo"/>,
/// and the notice shown when no video can be had. The countdown hides the whole card at "00".
/// </summary>
public static class SaveMeBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector4 OfferColor = new(0.12f, 0.3f, 0.22f, 0.92f);

    public static void Build(GameObject gameOverScreen, GamePlayGUI gui, GameManager manager)
    {
        // Top right, beside the band of numbers and above the buttons low down.
        var saveMe = Panel(gameOverScreen, "Save Me", new Vector2(1f, 1f), new Vector2(-20, -16), new Vector2(310, 470), pivot: new Vector2(1f, 1f));
        var offer = Panel(saveMe, "RewardedPanel", Centre, Vector2.Zero, new Vector2(310, 470), OfferColor);
        Text(offer, "Offer Title", "SAVE ME!", Top, new Vector2(0, -24), new Vector2(280, 64), 50f, Gold, pivot: Top);
        Text(offer, "Offer Line", "Watch a video to keep", Top, new Vector2(0, -96), new Vector2(280, 36), 26f, White, pivot: Top);
        Text(offer, "Offer Line 2", "this run going", Top, new Vector2(0, -128), new Vector2(280, 36), 26f, White, pivot: Top);
        Button(offer, "Watch Video Button", "WATCH VIDEO", Bottom, new Vector2(0, 30), new Vector2(250, 84), ButtonGreen, manager.WatchVideo,
            32f, pivot: Bottom);
        gui.RewardedPanel = offer;

        gui.saveCounter = Text(saveMe, "saveCounter", "", Centre, new Vector2(0, -10), new Vector2(260, 100), 84f, Gold);

        // Between the band of numbers and the buttons, left of the card: it covers none of them.
        var notice = Panel(gameOverScreen, "VideoNotAvalible", Vector2.Zero, new Vector2(24, 340), new Vector2(900, 60),
            new Vector4(0.5f, 0.12f, 0.1f, 0.92f), Vector2.Zero);
        var label = notice.AddComponent<UiText>();
        label.Text = GameManager.NoVideoNotice;
        label.FontSize = 28f;
        notice.SetActive(false);
        gui.VideoNotAvalible = notice;
    }
}
