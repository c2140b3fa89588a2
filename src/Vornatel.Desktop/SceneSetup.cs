using Vornatel.Desktop.Cli;
using Vornatel.Desktop.Demo;
using Vornatel.Engine;

namespace Vornatel.Desktop;

/// <summary>Which scene the executable plays. Until the game scene is wired in, the engine's demonstration scene.</summary>
public static class SceneSetup
{
    public static void Register(HostOptions options)
    {
        // The autopilot plays the game itself.
        if (options.Autoplay is not null) Vornatel.Game.Content.GameScene.Register();
        else if (options.Demo == "city") SceneManager.RegisterScene(() => DemoCity.Build(options.WindowWidth, options.WindowHeight));
        else SceneManager.RegisterScene(DemoScene.Build);
    }
}
