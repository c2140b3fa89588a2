using System.Globalization;
using Vornatel.Engine;
using Vornatel.Game.Services;
using Vornatel.Game.UI;

namespace Vornatel.Game.Core;

/// <summary>
/// The player's progress and settings: every value the game keeps between launches goes through here, over the
/// preferences store (each setter saves at once), plus a few values that live only while the game runs, named timers,
/// and typed reads of the remote settings.
/// </summary>
public class Stats
{
    Dictionary<string, object> _tempVars;
    DateTime _firstStart;
    int _scores;
    static Stats? _instance;
    int _restarts;

    /// <summary>The current local date and time (the engine's clock, which tests set before a scene builds).</summary>
    public static DateTime Now => Clock.Now;

    const string FirstStartKey = "first_start_day";
    const string TimerPrefix = "timer_";

    public static Stats Instance => _instance ??= new Stats();

    Stats()
    {
        _tempVars = new Dictionary<string, object>(StringComparer.Ordinal);
        StatsLimits.Apply();
        Load();
        // A static forwarder, removed first, so a rebuilt scene never leaves two listeners behind.
        RemoteConfig.Completed -= OnRemoteCompleted;
        RemoteConfig.Completed += OnRemoteCompleted;
    }

    static void OnRemoteCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
        => Instance.RemoteSettingsCompleted(wasUpdatedFromServer, settingsChanged, serverResponse);

    // ---- persisted values ----

    public int coins { get => GetParamInt("num_coins", 0); set => SetParam("num_coins", value); }
    public int gloabalLevel { get => GetParamInt("global_level", 1); set => SetParam("global_level", value); }

    /// <summary>Where the current level number is stored; the only place that names it.</summary>
    internal const string LevelKey = "curr_level";

    /// <summary>
    /// Makes the next game scene start at level <paramref name="level"/> (for the host's start option, the tools and
    /// the benchmarks). It goes into the preferences store, not to disk: the caller saves when it wants it kept.
    /// </summary>
    public static void StartAtLevel(int level) => PlayerPrefs.SetInt(LevelKey, level);

    /// <summary>The current level number, 1 or more. A damaged save holding 0 or less reads as 1 and is mended on disk.</summary>
    public int level
    {
        get
        {
            int l = GetParamInt(LevelKey, 1);
            if (l >= 1) return l;
            Log.Warning($"Stored level number {l} is below 1; starting again from level 1.");
            SetParam(LevelKey, 1);
            return 1;
        }
        set => SetParam(LevelKey, value);
    }

    public int stage { get => GetParamInt("curr_stage", 1); set => SetParam("curr_stage", value); }

    /// <summary>Best run of stages; a lower value never replaces a higher one.</summary>
    public int bestScores
    {
        get => GetParamInt("best_scores", 0);
        set { if (value > GetParamInt("best_scores", 0)) SetParam("best_scores", value); }
    }

    public int Skin { get => GetParamInt("skin", 0); set => SetParam("skin", value); }
    public string ShopMask { get => GetParamStr("shop_mask", "1"); set => SetParam("shop_mask", value); }
    public int SkinToOpen { get => GetParamInt("skin_to_open", 1); set => SetParam("skin_to_open", value); }
    public int TutorShows { get => GetParamInt("tutor_shows", 0); set => SetParam("tutor_shows", value); }
    public int adCounter { get => GetParamInt("ad_counter", 0); set => SetParam("ad_counter", value); }
    public bool muteSFX { get => GetParamInt("sfx_mute", 0) != 0; set => SetParam("sfx_mute", value ? 1 : 0); }
    public bool muteVibro { get => GetParamInt("vibro_mute", 0) != 0; set => SetParam("vibro_mute", value ? 1 : 0); }
    /// <summary>No slow motion after a crash and no camera shake.</summary>
    public bool reducedMotion { get => GetParamInt(ReducedMotionKey, 0) != 0; set => SetParam(ReducedMotionKey, value ? 1 : 0); }
    public const string ReducedMotionKey = "reduced_motion";
    /// <summary>The turn-window marks on the asphalt: shown on the first levels until the player chooses, then as chosen.</summary>
    public bool timingGuides
    {
        get { int v = GetParamInt("timing_guides", -1); return v < 0 ? level <= GuideLevels : v != 0; }
        set => SetParam("timing_guides", value ? 1 : 0);
    }
    /// <summary>Levels that show the turn-window marks until the player chooses.</summary>
    public const int GuideLevels = 3;
    public int RewardedCount { get => GetParamInt("rewarded_counter", 0); set => SetParam("rewarded_counter", value); }

    /// <summary>Loudness of the sound effects, 0 to 1 (the settings' slider).</summary>
    public float sfxVolume { get => Unit(GetParamFloat("sfx_volume", 1f), 1f); set => SetParam("sfx_volume", Unit(value, 1f)); }

    /// <summary>Loudness of the music, 0 to 1 (the settings' slider).</summary>
    public float musicVolume { get => Unit(GetParamFloat("music_volume", 0.5f), 0.5f); set => SetParam("music_volume", Unit(value, 0.5f)); }

    /// <summary>Whether the window fills the screen (the settings' switch; F11 changes the window, not this choice).</summary>
    public bool fullScreen { get => GetParamInt("full_screen", 0) != 0; set => SetParam("full_screen", value ? 1 : 0); }

    static float Unit(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    /// <summary>The player switched analytics off in the settings: no event is written or sent.</summary>
    public bool analyticsOff { get => GetParamInt(AnalyticsOffKey, 0) != 0; set => SetParam(AnalyticsOffKey, value ? 1 : 0); }

    public const string AnalyticsOffKey = "analytics_off";

    // ---- this run only ----

    /// <summary>Stages completed in the current attempt.</summary>
    public int scores { get => _scores; set => _scores = value; }

    /// <summary>Restarts of the current level.</summary>
    public int restarts { get => _restarts; set => _restarts = value; }

    public bool SpendCoins(int need)
    {
        int have = coins;
        if (have < need) return false;
        coins = have - need;
        return true;
    }

    // ---- first start and days ----

    public void Load()
    {
        if (!PlayerPrefs.HasKey(FirstStartKey))
        {
            PlayerPrefs.SetString(FirstStartKey, FormatDate(Now));
            PlayerPrefs.Save();
        }
        string text = PlayerPrefs.GetString(FirstStartKey, "");
        if (!TryParseDate(text, out _firstStart))
        {
            // The game writes this itself; an unreadable value means an edited or damaged save. Start the count today.
            DateTime now = Now;
            Log.Warning($"First start day '{text}' cannot be read; counting days from now ({FormatDate(now)}).");
            PlayerPrefs.SetString(FirstStartKey, FormatDate(now));
            PlayerPrefs.Save();
            // Read back what was stored, so the count matches a later launch; a store that would not keep it counts from now.
            if (!TryParseDate(PlayerPrefs.GetString(FirstStartKey, ""), out _firstStart)) _firstStart = now;
        }
    }

    /// <summary>
    /// Whole days since the first launch (fraction dropped). A clock set back before the first launch counts as
    /// day 0, so moving the system clock never shuts day-gated offers out for good.
    /// </summary>
    public int DaysFromStart() => Math.Max(0, (int)(Now - _firstStart).TotalDays);

    static string FormatDate(DateTime d) => d.ToString("o", CultureInfo.InvariantCulture);

    static bool TryParseDate(string text, out DateTime value)
        => DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);

    // ---- timers ----

    public void SetTimer(string name, int seconds)
    {
        PlayerPrefs.SetString(TimerPrefix + name, FormatDate(Now.AddSeconds(seconds)));
        PlayerPrefs.Save();
    }

    /// <summary>Seconds until the timer's moment (negative once it has passed; about 0 for a timer never set).</summary>
    public float GetTimer(string name)
    {
        DateTime now = Now;
        DateTime at = now;
        string key = TimerPrefix + name;
        if (PlayerPrefs.HasKey(key) && !TryParseDate(PlayerPrefs.GetString(key, ""), out at))
        {
            Log.Warning($"Timer '{name}' holds an unreadable moment; treating it as due now.");
            at = now;
        }
        return (float)(at - now).TotalSeconds;
    }

    public bool HasTimer(string name) => PlayerPrefs.HasKey(TimerPrefix + name) && GetTimer(name) > 0f;

    // ---- temporary values ----

    public void SetTempVar(string name, object value) => _tempVars[name] = value;
    /// <summary>Every value kept for this run only (a replay carries those that change play, such as the last advertisement's time).</summary>
    public IReadOnlyDictionary<string, object> TempVars => _tempVars;
    public bool HasTempVar(string name) => _tempVars.ContainsKey(name);
    public object? GetTempVar(string name) => _tempVars.TryGetValue(name, out var v) ? v : null;

    public int GetTempVarInt(string name, int default_int)
    {
        if (!_tempVars.TryGetValue(name, out var v)) return default_int;
        try { return Convert.ToInt32(v, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { return default_int; }
    }

    public float GetTempVarFloat(string name, float default_float)
    {
        if (!_tempVars.TryGetValue(name, out var v)) return default_float;
        try { return Convert.ToSingle(v, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { return default_float; }
    }

    // ---- named keys ----

    public int ParamIncInt(string name, int addValue)
    {
        int v = GetParamInt(name, 0) + addValue;
        SetParam(name, v);
        return v;
    }

    public bool HasParam(string name) => PlayerPrefs.HasKey(name);

    public void SetParam(string name, int value) { PlayerPrefs.SetInt(name, value); PlayerPrefs.Save(); }
    public void SetParam(string name, string value) { PlayerPrefs.SetString(name, value); PlayerPrefs.Save(); }
    public void SetParam(string name, float value) { PlayerPrefs.SetFloat(name, value); PlayerPrefs.Save(); }

    public int GetParamInt(string name, int defValue) => PlayerPrefs.GetInt(name, defValue);
    public float GetParamFloat(string name, float defValue) => PlayerPrefs.GetFloat(name, defValue);
    public string GetParamStr(string name, string defValue) => PlayerPrefs.GetString(name, defValue);

    // ---- remote settings ----

    public int GetRemoteInt(string name, int defaultValue) => RemoteConfig.GetInt(name, defaultValue);
    public float GetRemoteFloat(string name, float defaultValue) => RemoteConfig.GetFloat(name, defaultValue);
    public bool GetRemoteBool(string name, bool defaultValue) => RemoteConfig.GetBool(name, defaultValue);
    public string GetRemoteStr(string name, string defaultValue) => RemoteConfig.GetString(name, defaultValue);

    public bool IsRemoteSettingsUpdated => GetTempVarInt("remote_settings_updated", 0) != 0;

    public void RemoteSettingsUpdated()
    {
        SetTempVar("remote_settings_updated", 1);
        DebugOut("RemoteSettingsUpdated ++ !! --");
        DebugOut(">>> " + GetRemoteInt("inapp_rate_level_ios", -1).ToString(CultureInfo.InvariantCulture));
    }

    static void DebugOut(string line)
    {
        var ui = UIProc.Current;
        if (ui != null) ui.DebugOut(line);
        else Log.Info(line);
    }

    public void RemoteSettingsCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        if (serverResponse == 200) SetTempVar("remote_settings_updated", 1);
        DebugOut("RemoteSettings COMPLETED ++ !! resp " + serverResponse.ToString(CultureInfo.InvariantCulture)
                              + " Updt " + (settingsChanged ? "True" : "False")
                              + " fromServ" + (wasUpdatedFromServer ? "True" : "False"));
        Analytics.SendEvent("REMOTE_SETTINGS_UPDATED", "from_server", wasUpdatedFromServer,
            "settings_changed", settingsChanged, "response", serverResponse);
    }
}
