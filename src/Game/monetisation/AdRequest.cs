namespace LaneRunner.Game;

/// <summary>
/// One advert request made of the ad service: its format, placement and outcome so far, with the
/// real (unscaled) seconds since the start at which it was made and at which its outcome came.
/// </summary>
public sealed class AdRequest(AdFormat format, AdPlacement placement, AdOutcome outcome, double at)
{
    public AdFormat Format { get; private set; } = format;
    public AdPlacement Placement { get; private set; } = placement;
    public AdOutcome Outcome { get; internal set; } = outcome;
    public double At { get; private set; } = at;
    public double OutcomeAt { get; internal set; } = at;

    /// <summary>Fills a request made ahead with the one being made now.</summary>
    internal void Become(AdFormat format, AdPlacement placement, AdOutcome outcome, double at)
    {
        Format = format;
        Placement = placement;
        Outcome = outcome;
        At = at;
        OutcomeAt = at;
    }

    public static string Name(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        _ => "banner",
    };

    public static string Name(AdOutcome outcome) => outcome switch
    {
        AdOutcome.Shown => "shown",
        AdOutcome.NotReady => "not ready",
        AdOutcome.Completed => "completed",
        AdOutcome.ClosedEarly => "closed early",
        AdOutcome.Loading => "loading",
        _ => "failed",
    };

    public override string ToString() => $"{Name(Format)} {Placement} {Name(Outcome)}";
}
