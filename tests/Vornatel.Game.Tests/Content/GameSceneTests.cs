/*
 * Boots the registered game scene in a headless world and runs 300 frames, then reads the level
 * and application settings it left. The order matters: host first, then Register, then
 * LoadSceneNow, which loads what was registered.
 */
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.Content;

public class GameSceneTests
{
    [Fact]
    public void Scene_builds_level_one_and_runs_without_exceptions()
    {
        var host = new HeadlessHost();
        GameScene.Register();
        SceneManager.LoadSceneNow();
        host.RunFrames(300);

        Assert.Equal(0, EngineLoop.exceptionCount);
        var level = Vornatel.Game.Flow.Game.Instance.m_levelController;
        Assert.NotNull(level);
        Assert.Equal("Level01", level.name);
        Assert.NotNull(level.GetHero());
        Assert.True(level.GetTarget!.gameObject.activeInHierarchy);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.False(Input.multiTouchEnabled);
    }
}
