using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.UI;

namespace Vornatel.Bench;

/// <summary>
/// The reward windows in the game scene: a burst of the most coins a payout flies (spawned, one frame of flight,
/// cleaned up), and one steady frame of the open shop with the chosen car turning on its stand (which must not
/// allocate).
/// </summary>
[MemoryDiagnoser]
public class RewardsBench
{
    HeadlessHost host = null!;
    CoinsUI coins = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        PlayerPrefs.SetInt("num_coins", 250);
        GameScene.Register();
        SceneManager.LoadSceneNow();
        host.RunFrames(60);
        var ui = UIProc.Instance;
        ui.m_wndGameWin!.Show(true);
        coins = ui.m_wndGameWin.coinsUI!;
        ui.m_wndShop!.Show(true);
        host.RunFrames(60);
    }

    [Benchmark]
    public void Coin_burst_spawned_flown_one_frame_and_cleaned()
    {
        coins.Spawn(CoinsUI.MaxFlyingCoins, new Vector3(0f, -100f, 0f), null);
        host.Frame();
        coins.Clean();
    }

    [Benchmark]
    public void Frame_with_the_shop_open() => host.Frame();
}
