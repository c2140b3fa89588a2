using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

// The ring under the car: it pops out when the car is placed and fades when it crashes.
public partial class Hero
{
    // The ring runs on the frame clock rather than a routine: the stage hides and shows its objects while it sets up,
    // and a routine would not survive that.
    enum RingMode { Idle, Pop, Fade }
    RingMode ringMode;
    float ringTime, ringFadeFrom, ringFadeTo, ringFadeTime;

    /// <summary>The ring pops out under the car: from nothing to 1.5 while it fades in, then settles at 1.</summary>
    public void CircleFx()
    {
        if (!m_Circle) return;
        SetRingAlpha(0f);
        m_Circle.transform.localScale = Vector3.Normalize(Vector3.One) * 0.1f;
        ringMode = RingMode.Pop;
        ringTime = 0f;
    }

    void FadeRing(float to, float time)
    {
        if (!m_Circle) return;
        ringFadeFrom = GetRingAlpha();
        ringFadeTo = to;
        ringFadeTime = time;
        ringMode = RingMode.Fade;
        ringTime = 0f;
    }

    protected override void Update()
    {
        if (ringMode == RingMode.Idle || !m_Circle) return;
        ringTime += Time.deltaTime;
        var t = m_Circle.transform;
        if (ringMode == RingMode.Pop)
        {
            const float grow = 0.3f, settle = 0.3f;
            Vector3 start = Vector3.Normalize(Vector3.One) * 0.1f;
            if (ringTime < grow)
            {
                float k = ringTime / grow;
                t.localScale = Vector3.Lerp(start, new Vector3(1.5f), k);
                SetRingAlpha(k);
            }
            else if (ringTime < grow + settle)
            {
                t.localScale = Vector3.Lerp(new Vector3(1.5f), Vector3.One, (ringTime - grow) / settle);
                SetRingAlpha(1f);
            }
            else
            {
                t.localScale = Vector3.One;
                ringMode = RingMode.Idle;
            }
        }
        else
        {
            float k = ringFadeTime > 0f ? ringTime / ringFadeTime : 1f;
            SetRingAlpha(Mathf.Lerp(ringFadeFrom, ringFadeTo, k));
            if (k >= 1f) ringMode = RingMode.Idle;
        }
    }

    Graphic[]? ringGraphics;
    MeshRenderer[]? ringRenderers;

    float GetRingAlpha()
    {
        if (!m_Circle) return 0f;
        ringGraphics ??= m_Circle.GetComponentsInChildren<Graphic>(true);
        ringRenderers ??= m_Circle.GetComponentsInChildren<MeshRenderer>(true);
        if (ringGraphics.Length > 0) return ringGraphics[0].color.a;
        return ringRenderers.Length > 0 ? ringRenderers[0].material.color.a : 0f;
    }

    // The ring is a flat mesh on the road or a UI image, whichever the template gives.
    void SetRingAlpha(float a)
    {
        if (!m_Circle) return;
        ringGraphics ??= m_Circle.GetComponentsInChildren<Graphic>(true);
        ringRenderers ??= m_Circle.GetComponentsInChildren<MeshRenderer>(true);
        foreach (var g in ringGraphics) g.color = g.color.WithAlpha(a);
        foreach (var mr in ringRenderers)
        {
            var m = mr.material;
            m.color = m.color.WithAlpha(a);
            m.MarkChanged();
        }
    }
}
