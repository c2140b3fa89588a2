using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// A horizontal slider from 0 to 1: while the finger is down on it the value follows the finger across the element's
/// width. Its fill image fills to the value and its knob rides on it; listeners hear every change.
/// </summary>
public sealed class Slider : Selectable
{
    float _value;
    readonly List<Action<float>> listeners = new();
    /// <summary>Filled horizontally to the value.</summary>
    public Image? fill;
    /// <summary>Moved along the width to the value.</summary>
    public RectTransform? knob;

    public float value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _value) return;
            _value = v;
            Show();
            for (int i = 0; i < listeners.Count; i++) listeners[i](v);
        }
    }

    /// <summary>Sets the value without telling listeners (for showing stored settings).</summary>
    public void SetValueWithoutNotify(float v)
    {
        _value = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        Show();
    }

    public void AddListener(Action<float> a) => listeners.Add(a);

    protected override void Update()
    {
        if (!isPressed || transform is not RectTransform rt) return;
        var r = UILayout.WindowRect(rt, Screen.width, Screen.height);
        if (r.size.X <= 0f) return;
        value = (Input.mousePosition.X - r.min.X) / r.size.X;
    }

    void Show()
    {
        if (fill is not null) fill.fillAmount = _value;
        if (knob is not null && transform is RectTransform rt)
            knob.anchoredPosition = new Vector2((_value - 0.5f) * rt.sizeDelta.X, knob.anchoredPosition.Y);
    }

    internal override void Click() { }
}
