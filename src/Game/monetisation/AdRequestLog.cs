using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Every advert request the game made of the ad service, in order, for the report. A full-screen
/// advert still up stays "shown" until the service says how it ended; a banner stays "loading"
/// until the service says it is on screen (or found nothing).
/// </summary>
public sealed class AdRequestLog
{
    /// <summary>
    /// Requests a session is expected to make (a banner and an interstitial or two a run, for dozens
    /// of runs): this many are made with the log, so a request mid-run allocates nothing.
    /// </summary>
    public const int MadeAhead = 128;

    private readonly GameTime? _clock;
    private readonly List<AdRequest> _requests = new(MadeAhead);
    private readonly Stack<AdRequest> _ahead = new(MadeAhead);

    public AdRequestLog(GameTime? clock = null)
    {
        _clock = clock;
        for (var i = 0; i < MadeAhead; i++) _ahead.Push(new AdRequest(default, default, default, 0));
    }

    private double Now => _clock?.UnscaledTime ?? 0;

    public IReadOnlyList<AdRequest> Requests => _requests;

    public AdRequest Add(AdFormat format, AdPlacement placement, AdOutcome outcome)
    {
        AdRequest request;
        if (_ahead.TryPop(out var ahead))
        {
            ahead.Become(format, placement, outcome, Now);
            request = ahead;
        }
        else request = new AdRequest(format, placement, outcome, Now);
        _requests.Add(request);
        return request;
    }

    /// <summary>The latest request of this format gets its outcome, if it is still waiting for one.</summary>
    public void Finish(AdFormat format, AdOutcome outcome)
    {
        var waiting = format == AdFormat.Banner ? AdOutcome.Loading : AdOutcome.Shown;
        for (var i = _requests.Count - 1; i >= 0; i--)
        {
            var r = _requests[i];
            if (r.Format != format) continue;
            if (r.Outcome == waiting)
            {
                r.Outcome = outcome;
                r.OutcomeAt = Now;
            }
            return;
        }
    }
}
