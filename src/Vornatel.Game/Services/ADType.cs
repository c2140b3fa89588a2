// stub: filled in by its own issue
namespace Vornatel.Game.Services;

public enum ADType { All = 0, Banner = 1, Interstitial = 2, Rewarded = 3, None = 4 }
