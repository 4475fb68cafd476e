namespace LaneRunner.Game;

/// <summary>Which full-screen advert the local ad network has up.</summary>
public enum FullScreenAdvert { None, Interstitial, RewardedVideo }
