using Vornatel.Engine;
using Vornatel.Game;

namespace Vornatel.Game.Tests.Core;

/// <summary>A clean engine with every static of the game back at its start value, as a scene load gives it.</summary>
internal static class Fresh
{
    public static HeadlessHost World(Action? build = null)
    {
        var host = new HeadlessHost();
        SceneManager.RegisterScene(build ?? (() => { }), GameAssembly.Assembly);
        SceneManager.LoadSceneNow();
        return host;
    }
}
