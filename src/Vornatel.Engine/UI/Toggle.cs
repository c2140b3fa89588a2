namespace Vornatel.Engine;

/// <summary>An on/off switch; listeners hear the new value.</summary>
public sealed class Toggle : Selectable
{
    bool _isOn = true;
    /// <summary>The check mark: shown while the toggle is on.</summary>
    public Graphic? graphic;
    readonly List<Action<bool>> listeners = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            for (int i = 0; i < listeners.Count; i++) listeners[i](value);
        }
    }

    /// <summary>Sets the value without telling listeners (for showing stored settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;
    public void AddListener(Action<bool> a) => listeners.Add(a);
    public void RemoveAllListeners() => listeners.Clear();

    internal override void Click() => isOn = !isOn;
}
