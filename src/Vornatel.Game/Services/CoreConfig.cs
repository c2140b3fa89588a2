// stub: filled in by its own issue
namespace Vornatel.Game.Services;

public static class CoreConfig
{
    public static string BundleAndroid = "vornatel";

    public static string GetMyURL() => "https://play.google.com/store/apps/details?id=" + BundleAndroid;
}
