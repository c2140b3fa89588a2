namespace Vornatel.Engine;

/// <summary>Base of interactive UI elements: presses that land on them are theirs, not the game's.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    /// <summary>The graphic that takes the press and shows the pressed look.</summary>
    public Graphic? targetGraphic;
    /// <summary>True while the finger is down on this element.</summary>
    public bool isPressed { get; internal set; }
}
