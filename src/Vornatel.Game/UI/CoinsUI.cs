using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.UI;

/// <summary>
/// The flying coins of a payout: a ring of coin sprites bursts out around the coin counter, hangs a moment and flies
/// into the car, and every fourth coin reports, a little before it lands, how many coins have arrived with it (four,
/// or what is left of the count), so the window can count the car's price down as the coins come in.
/// Coins move in this object's own space, in reference pixels from its centre; they are laid out from there.
/// </summary>
public class CoinsUI : Behaviour
{
    /// <summary>Most coin sprites one payout shows; a larger count is carried by the same number of sprites.</summary>
    public const int MaxFlyingCoins = 120;

    /// <summary>One coin sprite (a UI object, about one reference pixel wide: it flies at a scale of about 100).</summary>
    public Prefab? m_coin;
    /// <summary>Where the coins appear (the coin counter).</summary>
    public Transform? m_startPoint;
    public List<GameObject> m_coins = new();
    public Action<int>? m_flyComplete;

    /// <summary>Cleans, keeps <paramref name="flyCompl"/> for the arrival reports and spawns the coins.</summary>
    public void Spawn(int count, Vector3 carPos, Action<int>? flyCompl)
    {
        Clean();
        m_flyComplete = flyCompl;
        Spawn(count, carPos);
    }

    /// <summary>
    /// Spawns count + 1 coins flying to <paramref name="carPos"/> (a world position). A count of 0 or less shows and
    /// reports nothing.
    /// </summary>
    public void Spawn(int count, Vector3 carPos)
    {
        Clean();
        if (count <= 0) return;
        if (m_coin is null)
        {
            Log.Warning("CoinsUI has no coin template; the coins are reported without flying.");
            FlyComplAct(count);
            return;
        }

        int sprites = Math.Min(count, MaxFlyingCoins);
        int reports = (sprites + 3) / 4;
        int reportIndex = 0, remaining = count;
        Vector3 startLocal = m_startPoint != null ? m_startPoint.localPosition : Vector3.Zero;
        Vector3 startWorld = m_startPoint != null ? m_startPoint.position : transform.position;

        for (int j = 0; j <= sprites; j++)
        {
            float radius = Rng.Range(270f, 330f);
            float angle = 2f * MathF.PI * j / sprites + Rng.Range(-1f / sprites, 1f / sprites);
            var spread = startLocal + new Vector3(radius * MathF.Cos(angle) * 1.4f, radius * MathF.Sin(angle), 0f);

            var coin = TakeCoin(startWorld);
            coin.transform.localRotation = Quaternion.Identity;
            Place(coin);
            m_coins.Add(coin);

            float t1 = Rng.Range(0.35f, 0.5f);
            float wait = Rng.Range(0.01f, 0.2f);
            float t2 = Rng.Range(0.35f, 0.55f);
            int spin = Rng.Range(800, 2000);

            var proc = EffectProc.GetProc(coin);
            proc.AddEffect(new FxRotateY(0f, spin, true, 3f, true));
            proc.AddEffect(new FxMoveTo(spread, true, t1, true));
            proc.AddEffect(new FxScale(50f, 120f, t1, false));
            proc.AddEffect(new Effect(wait, false));
            proc.AddEffect(new FxMoveTo(carPos, false, t2, true));
            proc.AddEffect(new FxScale(120f, 100f, t2, false));
            // Once there, the coin shrinks to a speck at once: it has gone into the car.
            proc.AddEffect(new FxScale(1f, 1f, 0.1f, false));

            if (j % 4 == 0 && remaining > 0)
            {
                // Up to the sprite limit every report carries four coins (the last one the rest); past it the count
                // is shared out so the reports still add up to it exactly.
                int a = count == sprites ? Math.Min(remaining, 4) : Share(count, reports, reportIndex);
                reportIndex++;
                remaining -= a;
                int arrived = a;
                TimerCall.RunLater(() => FlyComplAct(arrived), proc.TotalTimeToEnd() - 3f);
            }
        }
    }

    /// <summary>The part of <paramref name="count"/> that report <paramref name="k"/> of <paramref name="reports"/> carries.</summary>
    static int Share(int count, int reports, int k) => (int)((long)(k + 1) * count / reports - (long)k * count / reports);

    /// <summary>Takes every live coin away (switched off and kept for the next payout).</summary>
    public void Clean()
    {
        for (int i = 0; i < m_coins.Count; i++)
        {
            var c = m_coins[i];
            if (!c) continue;
            EffectProc.GetProc(c).ClearEffects();
            c.SetActive(false);
            spareCoins.Push(c);
        }
        m_coins.Clear();
    }

    // Coins of earlier payouts, switched off; a payout takes them before it builds more.
    readonly Stack<GameObject> spareCoins = new(32);
    Vector3 coinScale = Vector3.One;

    GameObject TakeCoin(Vector3 at)
    {
        while (spareCoins.Count > 0)
        {
            var c = spareCoins.Pop();
            if (!c) continue;
            var t = c.transform;
            t.SetPositionAndRotation(at, Quaternion.Identity);
            t.localScale = coinScale;
            c.SetActive(true);
            return c;
        }
        var coin = Instantiate(m_coin!, at, Quaternion.Identity, transform);
        coinScale = coin.transform.localScale;
        return coin;
    }

    public void FlyComplAct(int c) => m_flyComplete?.Invoke(c);

    /// <summary>The point, in this object's space, at the centre of a UI element (reference pixels from this object's centre).</summary>
    public Vector3 LocalPointOf(RectTransform target)
    {
        if (transform is not RectTransform self) return Vector3.Zero;
        var canvas = GetComponentInParent<Canvas>();
        float w = Screen.width, h = Screen.height;
        float scale = canvas != null ? UILayout.CanvasScale(canvas, w, h) : 1f;
        var a = UILayout.WindowRect(target, w, h).center;
        var b = UILayout.WindowRect(self, w, h).center;
        var d = (a - b) / scale;
        return new Vector3(d.X, d.Y, 0f);
    }

    // The layout places UI elements by their anchored position: keep it on the coin's flying position.
    protected override void LateUpdate()
    {
        for (int i = 0; i < m_coins.Count; i++)
        {
            var c = m_coins[i];
            if (c) Place(c);
        }
    }

    static void Place(GameObject coin)
    {
        if (coin.transform is RectTransform rt)
        {
            var p = rt.localPosition;
            rt.anchoredPosition = new Vector2(p.X, p.Y);
        }
    }
}
