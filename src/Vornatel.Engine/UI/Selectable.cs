namespace Vornatel.Engine;

/// <summary>Base of interactive UI elements: presses that land on them are theirs, not the game's.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    /// <summary>The graphic that takes the press and shows the pressed look.</summary>
    public Graphic? targetGraphic;
    /// <summary>True while the finger is down on this element.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Whether a press may land here: enabled, interactable, and no enclosing group switched off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !enabled || !gameObject.activeInHierarchy) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>A press and release on the element.</summary>
    internal abstract void Click();
}
