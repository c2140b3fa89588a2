using Vornatel.Desktop.Cli;
using Vornatel.Game.Content;
using Vornatel.Game.Services;

namespace Vornatel.Desktop;

/// <summary>The scene the executable plays: the game, with the ad network the options chose (the demonstration scenes live in the vornatel-demo tool).</summary>
public static class SceneSetup
{
    public static void Register(HostOptions options)
    {
        if (options.Ads is string ads) GameScene.Register(() => ADs_Applovin.network = ads == "house" ? new HouseAdNetwork() : new InstantAdNetwork());
        else GameScene.Register();
    }
}
