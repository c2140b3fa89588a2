using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Layout;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.Services;
using Vornatel.Game.UI;

namespace Vornatel.Game.Tests.UI;

/// <summary>
/// The two reward windows as the game lays them out, over a small registry of plain box cars and no level: enough to
/// pay, fly coins, fill and unlock cars and shop, with the stored progress set before the scene starts.
/// </summary>
internal sealed class RewardsScene
{
    public readonly HeadlessHost host;
    readonly int cars;

    readonly IAdNetwork? ads;

    /// <param name="ads">The ad network; every video rewards at once when none is given.</param>
    public RewardsScene(int cars = 4, int coins = 0, int skinToOpen = 1, string? mask = null, int level = 2, string? remote = null, IAdNetwork? ads = null)
    {
        this.ads = ads;
        this.cars = cars;
        host = new HeadlessHost();
        PlayerPrefs.SetInt("num_coins", coins);
        PlayerPrefs.SetInt("skin_to_open", skinToOpen);
        PlayerPrefs.SetInt("curr_level", level);
        if (mask is not null) PlayerPrefs.SetString("shop_mask", mask);
        if (remote is not null) RemoteConfig.Apply(remote);
        SceneManager.RegisterScene(Build, GameAssembly.Assembly);
        SceneManager.LoadSceneNow();
        ADs_Applovin.network = ads ?? new InstantAdNetwork();
        host.RunFrames(1);
    }

    /// <summary>Builds the scene again from what is stored, as a restart of the game does.</summary>
    public void Reload()
    {
        SceneManager.LoadSceneNow();
        ADs_Applovin.network = new InstantAdNetwork();
        host.RunFrames(1);
    }

    void Build()
    {
        var uiRoot = new GameObject("UI", ui: true);
        ((RectTransform)uiRoot.transform).Stretch();
        uiRoot.AddComponent<Canvas>();
        uiRoot.AddComponent<CanvasScaler>();
        var ui = uiRoot.AddComponent<UIProc>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject("TimerCall").AddComponent<TimerCall>();
        var assets = new GameObject("AssetCointainer").AddComponent<AssetCointainer>();
        var skins = new Skin[cars];
        for (int i = 0; i < cars; i++) skins[i] = new Skin { skinForStore = BoxCar("car" + i) };
        assets.m_skins = skins;
        ui.m_wndGameWin = WinWindowLayout.Build(uiRoot.transform);
        ui.m_wndShop = ShopLayout.Build(uiRoot.transform, cars);
    }

    /// <summary>A car model of two boxes: body and cabin, 1.5 high.</summary>
    static Prefab BoxCar(string name) => new(name, () =>
    {
        var root = new GameObject(name);
        Part(root, "Body", new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 0.7f, 3.8f));
        Part(root, "Cabin", new Vector3(0f, 1.15f, 0f), new Vector3(1.4f, 0.6f, 2f));
        return root;
    });

    static void Part(GameObject root, string name, Vector3 pos, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = pos;
        go.transform.localScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Primitive(PrimitiveType.Box);
        mr.castBlobShadow = true;
    }

    public UIProc ui => UIProc.Instance;
    public wndGameWin win => ui.m_wndGameWin!;
    public WndShopMenu shop => ui.m_wndShop!;
    public Stats stats => Stats.Instance;

    /// <summary>Opens the level-complete window the way the window manager does when a level is won.</summary>
    public void Win(int level, int totalCoins) => ui.ShowWin(level, totalCoins);

    /// <summary>Waits until the named button is on screen and presses it with the finger.</summary>
    public void Press(string button, float maxSeconds = 3f)
    {
        Assert.True(host.RunUntil(() => Visible(button), maxSeconds), $"'{button}' never came on screen.");
        Assert.True(ui.PressButton(button));
        host.RunFrames(1);
    }

    /// <summary>Whether a player could press the named button now.</summary>
    public bool Visible(string button) => ui.FindVisibleButton(button) is not null;

    public static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    /// <summary>The fill shader's value on the first mesh of a car model.</summary>
    public static float FillOf(GameObject model, string property) => model.GetComponentsInChildren<MeshRenderer>()[0].material.GetFloat(property);
}
