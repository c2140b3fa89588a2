using System.Globalization;
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.UI;

/// <summary>
/// A shop slot: a car on a turntable, its price, and the look of owned, affordable and locked cars. The selected car's
/// turntable turns slowly; the others swing back to their rest angle. Pressing the slot chooses the car when it is
/// owned or affordable, and otherwise points the player at the coins-for-a-video button.
/// </summary>
public class BuyItemButton : Behaviour
{
    public int m_itemNum;
    public int m_price;
    public Text? m_txtPrice;
    public GameObject? m_itemRoot;
    public GameObject? m_itemObject;
    public Image? m_buttonFrame;
    public GameObject? m_lockedBack;
    public GameObject? m_unlockedBack;
    public Color m_enanledColor = Color.white;
    public Color m_disabledColor = new(0.6f, 0.6f, 0.65f, 1f);
    public float m_itemScale = 60f;
    public float m_itemAngleX = 20f;
    public float m_rootStartAngleY = 200f;
    public bool m_isOpened;
    public bool m_isButtonSelected;
    /// <summary>The panel that shows the turntable through its own camera.</summary>
    public ModelView? m_view;
    /// <summary>The shop this slot belongs to (found among the parents when not set).</summary>
    public WndShopMenu? m_shop;

    public void SetData(int itemNum, int price, Prefab? model, bool isOpened, bool isSelected)
    {
        m_itemNum = itemNum;
        m_price = price;
        m_isButtonSelected = isSelected;
        m_isOpened = isOpened;

        if (m_itemObject == null && model != null && m_itemRoot != null)
        {
            m_itemObject = Instantiate(model, Vector3.Zero, Quaternion.Identity, m_itemRoot.transform);
            var t = m_itemObject.transform;
            t.localPosition = new Vector3(0f, -0.1f, 0f);
            t.localRotation = Quaternion.Identity;
            t.localEulerAngles = new Vector3(m_itemAngleX, 0f, 0f);
            var root = m_itemRoot.transform;
            root.localEulerAngles = new Vector3(0f, m_rootStartAngleY, 0f);
            root.localScale = new Vector3(m_itemScale);
            if (m_view != null) m_view.model = m_itemRoot;
        }
        if (m_itemObject != null) wndGameWin.Fill(m_itemObject).SetCarFill(isOpened ? 1f : 0f, true, isOpened);
    }

    public void UpdateButton()
    {
        int coins = Stats.Instance.coins;
        if (m_lockedBack != null && m_lockedBack.GetComponent<Image>() is { } back)
            back.color = coins >= m_price || m_isOpened ? m_enanledColor : m_disabledColor;

        if (!m_isOpened)
        {
            if (m_txtPrice != null) m_txtPrice.text = m_price.ToString(CultureInfo.InvariantCulture);
            if (m_lockedBack != null) m_lockedBack.SetActive(true);
            if (m_unlockedBack != null) m_unlockedBack.SetActive(false);
        }
        else
        {
            if (m_lockedBack != null) m_lockedBack.SetActive(false);
            if (m_unlockedBack != null) m_unlockedBack.SetActive(true);
        }

        if (m_isButtonSelected)
        {
            if (m_buttonFrame != null) m_buttonFrame.gameObject.SetActive(true);
        }
        else
        {
            if (m_buttonFrame != null) m_buttonFrame.gameObject.SetActive(false);
            if (m_itemRoot != null)
            {
                var proc = EffectProc.GetProc(m_itemRoot);
                proc.ClearEffects();
                float y = Quat.ToEuler(m_itemRoot.transform.localRotation).Y;
                proc.AddEffect(new FxRotateY(y, m_rootStartAngleY, true, 0.2f, false));
            }
        }
    }

    // The chosen car turns on its stand.
    protected override void FixedUpdate()
    {
        if (m_isButtonSelected && m_itemRoot != null) m_itemRoot.transform.Rotate(0f, 1f, 0f, Space.Self);
    }

    /// <summary>The slot's press: choose the car if it is owned or affordable (nothing is spent), else show the coin offer.</summary>
    public void OnClickBuyJetPack()
    {
        var s = Stats.Instance;
        var shop = m_shop ?? GetComponentInParent<WndShopMenu>();
        if (s.coins >= m_price || m_isOpened)
        {
            Flow.Game.Current?.SetCarSkin(m_itemNum);
            s.Skin = m_itemNum;
            shop?.UpdateData();
            return;
        }
        var free = shop?.m_bthFree;
        if (free == null) return;
        var proc = EffectProc.GetProc(free);
        proc.ClearEffects();
        proc.AddEffect(new FxScale(1f, 1.2f, 0.1f, false));
        proc.AddEffect(new FxScale(1.2f, 0.9f, 0.12f, false));
        proc.AddEffect(new FxScale(0.9f, 1f, 0.1f, false));
    }
}
