using System.Globalization;
using Vornatel.Engine;

namespace Vornatel.Game.DebugTools;

/// <summary>
/// A small on-screen console for development builds: lines go to numbered channels, one channel shows at a time, and
/// a row of buttons (one per channel that has had text) switches between them. Every static call does nothing when
/// there is no console, as in release builds.
/// </summary>
public class OutTo : Behaviour
{
    static OutTo? _instance;
    public static OutTo? Instance => _instance;

    public GameObject? m_buttons;
    public GameObject? m_core;
    public Text? m_text;
    public int m_currChannel;
    public List<string> m_listStrings;
    public List<int> m_channels;

    /// <summary>Builds one more channel button like the row's first; the console cannot copy a live object.</summary>
    public Prefab? m_buttonTemplate;

    public OutTo()
    {
        m_listStrings = new List<string>();
        m_channels = new List<int>();
        _instance = this;
    }

    protected override void Awake()
    {
        if (m_text != null) m_text.text = "";
        var first = GetLastButton();
        if (first != null) SetBtnListener(first, 0);
        m_channels.Add(0);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // ---- static calls ----

    public static void Out(string str) => Out(0, str);

    public static void Out(int channel, string str)
    {
        var c = Live;
        if (c is null) return;
        c.AddStr(channel, str);
        if (channel == c.m_currChannel) SelectChannel(channel);
    }

    public static void Clear()
    {
        var c = Live;
        if (c is not null && c.m_text != null) c.m_text.text = "";
    }

    public static void SelectChannel(int channel)
    {
        var c = Live;
        if (c is null) return;
        c.m_currChannel = channel;
        if (c.m_text != null) c.m_text.text = c.GetStr(channel);
    }

    static OutTo? Live => _instance is not null && !_instance.IsDestroyed ? _instance : null;

    // ---- instance ----

    public void AddStr(int channel, string str)
    {
        if (channel < 0)
        {
            Log.Warning($"Debug console channel {channel} is below 0; writing to channel 0.");
            channel = 0;
        }
        while (m_listStrings.Count < channel + 1) m_listStrings.Add("");
        if (!m_channels.Contains(channel))
        {
            m_channels.Add(channel);
            AddButton(channel);
        }
        m_listStrings[channel] = m_listStrings[channel] + str + "\n";
    }

    public string GetStr(int channel) => channel >= 0 && channel < m_listStrings.Count ? m_listStrings[channel] : "";

    public List<int> GetChannels() => m_channels;

    public GameObject? GetLastButton()
    {
        if (m_buttons == null || m_buttons.transform.childCount == 0) return null;
        return m_buttons.transform.GetChild(m_buttons.transform.childCount - 1).gameObject;
    }

    public void AddButton(int channel)
    {
        if (m_buttons == null || m_buttonTemplate == null) return;
        var last = GetLastButton();
        var go = Instantiate(m_buttonTemplate, m_buttons.transform);
        // Side by side: the new button sits one width to the right of the last one.
        if (last != null && last.transform is RectTransform lr && go.transform is RectTransform nr)
        {
            nr.anchorMin = lr.anchorMin;
            nr.anchorMax = lr.anchorMax;
            nr.pivot = lr.pivot;
            nr.sizeDelta = lr.sizeDelta;
            nr.anchoredPosition = lr.anchoredPosition + new System.Numerics.Vector2(lr.sizeDelta.X + 8f, 0f);
        }
        SetBtnListener(go, channel);
    }

    public void SetBtnListener(GameObject button, int channel)
    {
        var b = button.GetComponent<Button>();
        b?.onClick.AddListener(() => SelectChannel(channel));
        var label = button.GetComponentInChildren<Text>(true);
        if (label is not null) label.text = channel.ToString(CultureInfo.InvariantCulture);
    }

    public void onClickShow()
    {
        if (m_core != null) m_core.SetActive(!m_core.activeSelf);
    }
}
