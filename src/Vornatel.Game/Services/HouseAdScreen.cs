using System.Globalization;
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Services;

/// <summary>
/// The house network's full-window spot, drawn over everything (its own canvas on top): one of the game's cars
/// turning on a stand, a headline, a bar and a countdown, and the close button. A rewarded spot earns its reward when
/// the countdown ends and then closes by itself; closing it before forfeits the reward. An interstitial can be closed
/// once <c>closeAfter</c> has passed and closes by itself at its end. The spot's clock is the unscaled frame time, so it
/// runs while the game is paused, in real time in the window and at the fixed frame time headless.
/// </summary>
public class HouseAdScreen : Behaviour
{
    static HouseAdScreen? _instance;
    public static HouseAdScreen? Instance => _instance;

    /// <summary>Seconds the "reward earned" line stays before a rewarded spot closes by itself.</summary>
    public const float EarnedLinger = 1.5f;
    /// <summary>Degrees per second the car stand turns.</summary>
    public const float TurnSpeed = 50f;

    public GameObject? m_spot;
    public Text? m_txtHeadline;
    public Text? m_txtCarName;
    public Text? m_txtTagline;
    public Text? m_txtCountdown;
    public Image? m_progress;
    public GameObject? m_close;
    public ModelView? m_carView;
    public GameObject? m_carRoot;

    /// <summary>Receives the spot's end (reward) and close.</summary>
    internal HouseAdNetwork? owner;

    public ADType playing { get; private set; } = ADType.None;
    /// <summary>Seconds the current spot has been on screen.</summary>
    public float elapsed { get; private set; }
    public float duration { get; private set; }
    public float closeAfter { get; private set; }
    public bool rewardEarned { get; private set; }

    GameObject? _car;
    int _shownSecond = -1;
    float _closeAt;

    public HouseAdScreen() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Starts a spot showing <paramref name="car"/>; false when one is already on screen.</summary>
    public bool Play(ADType type, Prefab? car, string headline, string carName, string tagline, float seconds, float closeAfterSeconds)
    {
        if (playing != ADType.None || m_spot == null) return false;
        playing = type;
        duration = seconds;
        closeAfter = type == ADType.Rewarded ? 0f : Mathf.Clamp(closeAfterSeconds, 0f, seconds);
        elapsed = 0f;
        rewardEarned = false;
        _closeAt = float.MaxValue;
        _shownSecond = -1;
        SetText(m_txtHeadline, headline);
        SetText(m_txtCarName, carName);
        SetText(m_txtTagline, tagline);
        if (m_progress != null) m_progress.fillAmount = 0f;
        PlaceCar(car);
        if (m_close != null) m_close.SetActive(closeAfter <= 0f);
        m_spot.SetActive(true);
        ShowCountdown();
        return true;
    }

    void PlaceCar(Prefab? car)
    {
        if (_car != null) Destroy(_car);
        _car = null;
        if (car is null || m_carRoot == null) return;
        _car = Instantiate(car, m_carRoot.transform);
        _car.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _car.transform.localScale = Vector3.One;
        if (m_carView != null) m_carView.model = m_carRoot;
    }

    protected override void Update()
    {
        if (playing == ADType.None) return;
        float dt = Time.unscaledDeltaTime;
        elapsed += dt;
        if (m_carRoot != null) m_carRoot.transform.Rotate(0f, TurnSpeed * dt, 0f);
        if (m_progress != null) m_progress.fillAmount = duration > 0f ? elapsed / duration : 1f;
        if (playing == ADType.Rewarded)
        {
            if (!rewardEarned && elapsed >= duration)
            {
                rewardEarned = true;
                SetText(m_txtCountdown, "REWARD EARNED!");
                _closeAt = elapsed + EarnedLinger;
                owner?.SpotRewarded();
            }
            else if (!rewardEarned) ShowCountdown();
            if (rewardEarned && elapsed >= _closeAt) Finish();
            return;
        }
        if (m_close != null && !m_close.activeSelf && elapsed >= closeAfter) m_close.SetActive(true);
        ShowCountdown();
        if (elapsed >= duration) Finish();
    }

    /// <summary>"REWARD IN 12" while a rewarded spot runs, "CLOSE IN 2" until an interstitial may be closed; set once per second.</summary>
    void ShowCountdown()
    {
        float left = playing == ADType.Rewarded ? duration - elapsed : closeAfter - elapsed;
        int second = (int)MathF.Ceiling(MathF.Max(0f, left));
        if (second == _shownSecond) return;
        _shownSecond = second;
        string text = playing == ADType.Rewarded
            ? "REWARD IN " + second.ToString(CultureInfo.InvariantCulture)
            : second > 0 ? "CLOSE IN " + second.ToString(CultureInfo.InvariantCulture) : "";
        SetText(m_txtCountdown, text);
    }

    /// <summary>The close button: ends the spot now (a rewarded one without its reward unless it has earned it).</summary>
    public void onClickClose()
    {
        if (playing == ADType.None) return;
        if (playing == ADType.Interstitial && elapsed < closeAfter) return;
        Finish();
    }

    void Finish()
    {
        var type = playing;
        playing = ADType.None;
        if (m_spot != null) m_spot.SetActive(false);
        if (_car != null) Destroy(_car);
        _car = null;
        owner?.SpotClosed(type);
    }

    static void SetText(Text? t, string s)
    {
        if (t != null) t.text = s;
    }
}
