namespace Vornatel.Engine;

/// <summary>A pressable UI element; listeners run on a click (press and release on the element).</summary>
public sealed class Button : Selectable
{
    public readonly UIEvent onClick = new();

    internal override void Click() => onClick.Invoke();
}
