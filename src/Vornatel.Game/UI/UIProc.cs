using System.Globalization;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.DebugTools;
using Vornatel.Game.Services;

namespace Vornatel.Game.UI;

/// <summary>
/// The root of the interface: knows every window, the HUD and the game controller; starts the service facades when
/// the game starts; opens and closes the windows in answer to the game's events; runs the continue and skip buttons
/// through a rewarded video; and keeps the small on-screen debug text.
/// </summary>
public class UIProc : Behaviour
{
    static UIProc? _instance;
    /// <summary>The scene's UIProc; asking for it when the scene has none is a fault and says so.</summary>
    public static UIProc Instance => _instance ?? throw new InvalidOperationException("No UIProc in the scene.");

    /// <summary>The scene's UIProc, or null before one is made (for code that also runs outside a game scene).</summary>
    public static UIProc? Current => _instance;

    /// <summary>Lines the debug text holds before it starts over.</summary>
    public const int MaxDebugLines = 35;

    public Prefab? m_OutTo;
    public Text? m_txtDebug;
    public GameUI? m_gameUI;
    public Flow.Game? m_game;
    public WndMainMenu? m_mainMenu;
    public WndGameOver? m_wndGameOver;
    public wndGameWin? m_wndGameWin;
    public WndShopMenu? m_wndShop;
    public WndRateUS? m_wndRateUS;
    public wndMessage? m_msg;
    public WndPause? m_wndPause;
    public BannerCover? m_bannerCover;
    public GameObject? m_devMenu;
    public int m_txtDebugLines;

    /// <summary>The debug console made from <see cref="m_OutTo"/> in debug builds.</summary>
    public GameObject? m_outToInstance;

    public UIProc() { _instance = this; }

    protected override void Awake()
    {
        if (m_devMenu != null) m_devMenu.SetActive(Application.isDebugBuild);
        if (Application.isDebugBuild && m_OutTo != null)
            m_outToInstance = Instantiate(m_OutTo, transform);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Start()
    {
        var s = Stats.Instance;
        bool first = !PlayerPrefs.HasKey("init_ads_delay");
        DebugOut("FIRST launch: " + (first ? "True" : "False"));
        DebugOut("DAY: " + s.DaysFromStart().ToString(CultureInfo.InvariantCulture));

        Analytics.Initialize();
        FBMan.InitFB();
        ADs.Init(ADType.All, true);

        float delay = PlayerPrefs.GetFloat("init_ads_delay", 1.0f);
        Invoke(InitADS, delay);
        PlayerPrefs.SetFloat("init_ads_delay", 0.1f);
        PlayerPrefs.Save();

        ShowMainMenu(true);
        if (m_mainMenu != null) m_mainMenu.Show(true);
        if (m_wndGameWin != null) m_wndGameWin.Show(false);
        if (m_wndShop != null) m_wndShop.Show(false);
    }

    /// <summary>True once the delayed advertising start has run (first launch 1 s after start, later launches 0.1 s).</summary>
    public bool adsStarted { get; private set; }

    public void InitADS()
    {
        ADs.Init(ADType.All, true);
        adsStarted = true;
        DebugOut("INIT ADS - Show BANNER = " + "True");
    }

    // ---- windows ----

    public void ShowMainMenu(bool show)
    {
        if (m_mainMenu == null) return;
        if (show) m_mainMenu.Show(true);
        else if (m_mainMenu.IsVisible) m_mainMenu.Show(false);
    }

    public void ShowGameOver(bool canContinue, int scores)
    {
        if (m_wndGameOver != null) m_wndGameOver.Show(canContinue, scores, 0f);
        if (m_gameUI != null) m_gameUI.HideSkipButton();
    }

    public void ShowWin(int level, int totalCoins)
    {
        if (m_wndGameWin != null)
        {
            int n = m_wndShop != null ? m_wndShop.GetItemAmout() : 0;
            int price = m_wndShop != null ? m_wndShop.GetItemPrice() : 0;
            m_wndGameWin.Show(level, totalCoins, n, price);
        }
        if (m_gameUI != null) m_gameUI.HideSkipButton();
    }

    public void ShowMessage(string text)
    {
        if (m_msg != null) m_msg.Show(text);
    }

    public bool ShowRateUS(bool force)
    {
        if (m_wndRateUS == null || !m_wndRateUS.CanShow(force)) return false;
        m_wndRateUS.Show(true);
        return true;
    }

    /// <summary>A stage starts: the HUD rebuilds its bar when it is the level's first.</summary>
    public void NextPart(int level)
    {
        if (m_gameUI != null) m_gameUI.UpdateLevelState(level);
    }

    // ---- buttons ----

    public void onClickPlayMain() => ShowMainMenu(false);

    public void onClickNext()
    {
        if (m_wndGameWin != null) m_wndGameWin.Show(false);
        if (m_game != null) m_game.Restart(false);
        UpdateHud();
        ShowMainMenu(true);
        ADs.ShowInterstitialAuto();
    }

    public void onClickRestart()
    {
        if (m_wndGameOver != null) m_wndGameOver.Show(false);
        ShowMainMenu(true);
        if (m_game != null) m_game.Restart(true);
        UpdateHud();
    }

    public void onClickContinue()
    {
        int level = Stats.Instance.level;
        Analytics.SendEvent("CLICK_CONTINUE", "level", level);
        if (ADs.ShowRewardedVideo(ContinueRewarded))
        {
            if (m_wndGameOver != null) m_wndGameOver.DisableContinue();
        }
        else Analytics.SendEvent("NO_REWARDED", "level", level);
    }

    void ContinueRewarded(int value)
    {
        Analytics.SendEvent("REWARDED_OK_CLICK_CONTINUE", "level", Stats.Instance.level);
        YaMetrica.SendEvent("video_ads_watch", "ad_type", "rewarded", "placement", "continue");
        if (m_game != null) m_game.Continue();
        if (m_wndGameOver != null) m_wndGameOver.Show(false);
    }

    public void onClickSkipLevel()
    {
        Analytics.SendEvent("CLICK_SKIP", "level", Stats.Instance.level);
        ADs.ShowRewardedVideo(SkipRewarded);
    }

    void SkipRewarded(int value)
    {
        YaMetrica.SendEvent("video_ads_watch", "ad_type", "rewarded", "placement", "skip");
        if (m_wndGameWin != null) m_wndGameWin.Show(false);
        if (m_wndGameOver != null) m_wndGameOver.Show(false);
        if (m_game != null) m_game.onSkip();
        UpdateHud();
        ShowMainMenu(true);
    }

    void UpdateHud()
    {
        if (m_gameUI != null) m_gameUI.UpdateUI(Stats.Instance.scores);
    }

    // ---- debug text ----

    /// <summary>Adds a line to the on-screen debug text (and the log); the text starts over after 35 lines.</summary>
    public void DebugOut(string str)
    {
        Log.Info(str);
        if (m_txtDebug == null || !m_txtDebug.gameObject.activeSelf) return;
        if (m_txtDebugLines > MaxDebugLines - 1)
        {
            m_txtDebug.text = "";
            m_txtDebugLines = 0;
        }
        m_txtDebug.text = m_txtDebug.text + str + "\n";
        m_txtDebugLines++;
    }

    /// <summary>Reloads the whole scene.</summary>
    public void RestartLevel() => SceneManager.LoadScene();

    /// <summary>Kept for store screenshots: the canvas is drawn in its own screen space here, so only the distance is recorded.</summary>
    public void SetCanvasForStore(bool isEnable) => canvasRenderMode = isEnable ? 1 : 0;

    /// <summary>0: drawn over the screen; 1: drawn at a plane distance of 3 in front of the camera.</summary>
    public int canvasRenderMode;

    // ---- buttons on screen ----

    /// <summary>The named button a player could press now on an ad, in the developer menu, any open window or the HUD (topmost first), or null.</summary>
    public Selectable? FindVisibleButton(string name)
    {
        // An ad covers everything while it shows: only its own buttons can be pressed.
        if (ADs.onScreen != ADType.None)
        {
            var cover = ADs.screen;
            return cover is not null ? Window.FindPressable(cover, name) : null;
        }
        if (m_devMenu != null)
        {
            var dev = Window.FindPressable(m_devMenu.transform, name);
            if (dev is not null) return dev;
        }
        // Topmost first, as the windows are drawn.
        var b = InWindow(m_wndPause, name) ?? InWindow(m_msg, name) ?? InWindow(m_wndRateUS, name) ?? InWindow(m_wndShop, name)
                ?? InWindow(m_wndGameWin, name) ?? InWindow(m_wndGameOver, name) ?? InWindow(m_mainMenu, name);
        if (b is not null) return b;
        return m_gameUI != null ? Window.FindPressable(m_gameUI.transform, name) : null;
    }

    static Selectable? InWindow(Window? w, string name) => w != null && w.IsVisible ? w.FindVisibleButton(name) : null;

    /// <summary>Taps the named button if it is on screen; false when it is not.</summary>
    public bool PressButton(string name)
    {
        var b = FindVisibleButton(name);
        return b is not null && Window.Press(b);
    }
}
