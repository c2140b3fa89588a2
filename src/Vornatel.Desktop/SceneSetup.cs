using Vornatel.Desktop.Cli;
using Vornatel.Desktop.Demo;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Services;

namespace Vornatel.Desktop;

/// <summary>Which scene the executable plays: the game, or on request one of the engine's demonstration scenes.</summary>
public static class SceneSetup
{
    public static void Register(HostOptions options)
    {
        if (options.Demo == "city") SceneManager.RegisterScene(() => DemoCity.Build(options.WindowWidth, options.WindowHeight));
        else if (options.Demo == "demo") SceneManager.RegisterScene(DemoScene.Build);
        else if (options.Ads is string ads) GameScene.Register(() => ADs_Applovin.network = ads == "house" ? new HouseAdNetwork() : new InstantAdNetwork());
        else GameScene.Register();
    }
}
