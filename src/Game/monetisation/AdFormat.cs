namespace LaneRunner.Game;

/// <summary>The kind of advert a request asked for.</summary>
public enum AdFormat { Interstitial, Rewarded, Banner }
