namespace Vornatel.Game.Services;

/// <summary>The kinds of advertisement: every kind, the strip banner, the full-window interstitial, the rewarded video, none.</summary>
public enum ADType { All = 0, Banner = 1, Interstitial = 2, Rewarded = 3, None = 4 }
