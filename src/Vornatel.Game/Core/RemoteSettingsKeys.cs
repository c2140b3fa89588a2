using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// What each remote setting the game reads may hold. A value from the server (or the local file) that breaks its rule
/// is refused and the last good value stays, so a typo on the server cannot give away free cars or hide the skip button.
/// </summary>
public static class RemoteSettingsKeys
{
    public static void Register()
    {
        RemoteSettingsRules.Expect("skip_levels_num", RemoteValueKind.Int, 0, 1000);
        RemoteSettingsRules.Expect("ad_interstitial_show_at_level", RemoteValueKind.Int, -1, int.MaxValue);
        RemoteSettingsRules.Expect("ad_interstitial_start_at", RemoteValueKind.Int, 0, int.MaxValue);
        RemoteSettingsRules.Expect("ad_interstitial_interval_day_x", RemoteValueKind.Int, 0, 86400);
        RemoteSettingsRules.ExpectPrefix("ad_interstitial_interval_day", RemoteValueKind.Int, 0, 86400);
        RemoteSettingsRules.Expect("ad_interstitial_rewarded_interval", RemoteValueKind.Bool);
        RemoteSettingsRules.Expect("ad_banner_enabled", RemoteValueKind.Bool);
        RemoteSettingsRules.Expect("ad_interstitial_enabled", RemoteValueKind.Bool);
        RemoteSettingsRules.Expect("ad_rewarded_enabled", RemoteValueKind.Bool);
        RemoteSettingsRules.Expect("coins_per_rewarded", RemoteValueKind.Int, 0, 100000);
        RemoteSettingsRules.ExpectPrefix("item_price_", RemoteValueKind.Int, 1, 10000000);
        RemoteSettingsRules.Expect("coins_finish_bonus_add", RemoteValueKind.Int, 0, 100000);
        RemoteSettingsRules.Expect("url_instargam", RemoteValueKind.HttpsUrl);
        RemoteSettingsRules.Expect("inapp_rate_level_android2", RemoteValueKind.Int);
        RemoteSettingsRules.Expect("inapp_rate_level_ios", RemoteValueKind.Int);
    }
}
