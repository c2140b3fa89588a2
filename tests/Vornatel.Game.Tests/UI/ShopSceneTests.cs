/*
 * Checks how the shop and win windows take over a running game scene and hand it back. Each test
 * builds a SceneRun first and only then reads the windows through UIProc.Instance, then runs the
 * host for the change to show. Expected colours come from the shop window's own fields or from the
 * level before the shop opened, so retuning the looks does not break the test.
 */
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Vornatel.Game.Tests.Flow;
using Vornatel.Game.UI;

namespace Vornatel.Game.Tests.UI;

public class ShopSceneTests
{
    [Fact]
    public void Open_shop_looks_orthographic_in_its_own_light_and_closing_gives_the_level_back()
    {
        var run = new SceneRun();
        var shop = UIProc.Instance.m_wndShop!;
        var level = run.level;
        var cam = CameraController.Instance.GetComponent<Camera>()!;
        // Kept before the shop opens, because the shop replaces this colour; the last comparison
        // needs the level's own value.
        var levelAmbient = RenderSettings.ambientSkyColor;
        Assert.True(level.m_levelLight!.activeInHierarchy);

        shop.Show(true);
        run.host.RunFrames(1);
        Assert.True(cam.orthographic);
        Assert.False(level.m_levelLight.activeInHierarchy);
        Assert.True(shop.m_shopLight!.activeInHierarchy);
        Assert.Equal(shop.m_shopAmbientColor, RenderSettings.ambientSkyColor);
        Assert.Equal(shop.m_shopFogColor, RenderSettings.fogColor);

        Assert.True(UIProc.Instance.PressButton("Back"));
        run.host.RunFrames(1);
        Assert.False(shop.IsVisible);
        Assert.False(cam.orthographic);
        Assert.True(level.m_levelLight.activeInHierarchy);
        Assert.False(shop.m_shopLight.activeInHierarchy);
        Assert.Equal(levelAmbient, RenderSettings.ambientSkyColor);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_an_empty_part_of_a_reward_window_never_reaches_the_game(bool shop)
    {
        var run = new SceneRun();
        var ui = UIProc.Instance;
        if (shop) ui.m_wndShop!.Show(true);
        else ui.ShowWin(1, 20);
        run.host.RunFrames(1);
        // Gets one entry for each pointer event delivered, true when the UI took it. A tap is a
        // press and a release, so { true, true } means that neither half went through to the road.
        var taken = new List<bool>();
        Input.PointerDelivered += (_, _, byUi) => taken.Add(byUi);
        // The left margin, clear of every button.
        var at = new System.Numerics.Vector2(12f, Screen.height * 0.5f);
        run.host.Press(at);
        run.host.Release(at);
        run.host.RunFrames(2);
        Assert.Equal(new[] { true, true }, taken);
        Assert.True(ui.m_mainMenu!.IsVisible, "the level did not start");
    }

    [Fact]
    public void Winning_a_level_in_the_game_opens_the_payout_window()
    {
        var run = new SceneRun();
        run.FinishLevel();
        var win = UIProc.Instance.m_wndGameWin!;
        Assert.True(win.IsVisible);
        Assert.StartsWith("LEVEL 1\nCOMPLETED!", win.m_txtComplete!.text);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }
}
