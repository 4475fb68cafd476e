namespace LaneRunner.Game;

/// <summary>The kind of advert a request asked for.</summary>
public enum AdFormat { Interstitial, Rewarded, Banner }

/// <summary>What became of an advert request.</summary>
public enum AdOutcome { Shown, NotReady, Completed, ClosedEarly, Failed }

/// <summary>One advert request made of the ad service: its format, placement and outcome so far.</summary>
public sealed class AdRequest(AdFormat format, AdPlacement placement, AdOutcome outcome)
{
    public AdFormat Format { get; } = format;
    public AdPlacement Placement { get; } = placement;
    public AdOutcome Outcome { get; internal set; } = outcome;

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
        _ => "failed",
    };

    public override string ToString() => $"{Name(Format)} {Placement} {Name(Outcome)}";
}
