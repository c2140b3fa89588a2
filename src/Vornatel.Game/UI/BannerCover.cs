using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.UI;

/// <summary>
/// The strip of the interface kept for the banner, full width at the bottom (or the top) of the canvas. While no banner
/// is up it is empty and takes no presses; the house network puts its banner here: a car turning in a small view and
/// a line about it.
/// </summary>
public class BannerCover : Behaviour
{
    /// <summary>Height of the strip in reference pixels.</summary>
    public const float Height = 110f;

    public GameObject? m_banner;
    public Text? m_txtBanner;
    public ModelView? m_view;
    public GameObject? m_carRoot;

    GameObject? _car;

    public bool isShowing => m_banner != null && m_banner.activeSelf;

    /// <summary>Shows the banner with <paramref name="car"/> and <paramref name="line"/>, at the top or the bottom of the canvas.</summary>
    public void ShowBanner(bool top, Prefab? car, string line)
    {
        var rt = (RectTransform)transform;
        rt.anchorMin = new Vector2(0f, top ? 1f : 0f);
        rt.anchorMax = new Vector2(1f, top ? 1f : 0f);
        rt.pivot = new Vector2(0.5f, top ? 1f : 0f);
        if (m_txtBanner != null) m_txtBanner.text = line;
        if (_car != null) Destroy(_car);
        _car = null;
        if (car is not null && m_carRoot != null)
        {
            _car = Instantiate(car, m_carRoot.transform);
            _car.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            if (m_view != null) m_view.model = m_carRoot;
        }
        if (m_banner != null) m_banner.SetActive(true);
    }

    public void HideBanner()
    {
        if (m_banner != null) m_banner.SetActive(false);
        if (_car != null) Destroy(_car);
        _car = null;
    }

    protected override void Update()
    {
        if (_car != null && m_carRoot != null) m_carRoot.transform.Rotate(0f, 40f * Time.unscaledDeltaTime, 0f);
    }
}
