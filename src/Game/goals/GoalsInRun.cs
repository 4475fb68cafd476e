using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The goals in a run: hands the run's distance to the goals each frame, brings up the banner
/// (with its sound) when one is done, and shows the goals board while the run is paused.
/// </summary>
public sealed class GoalsInRun : Behaviour
{
    public FlashNotice? banner;
    public GameObject? pauseBoard;

    protected override void Update()
    {
        if (GoalBook.instance is not { } book || GamePlayGUI.instance is not { } hud) return;
        book.Tick(hud.score);
        var done = book.TakeAnnouncement();
        if (done >= 0) banner?.Show(GoalList.All[done].Text);
        var paused = hud.IsPaused;
        if (pauseBoard is not null && pauseBoard.ActiveSelf != paused) pauseBoard.SetActive(paused);
        // The pause shows the board instead.
        if (paused && banner is { GameObject.ActiveSelf: true }) banner.GameObject.SetActive(false);
    }
}
