using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.UI;

/// <summary>
/// Base of every window: shown and hidden as a whole, with a hook on each side. Windows live for the whole run and are
/// only switched on and off. It also lets a scripted player (the autopilot, whole-game tests) find a button on screen by
/// name and press it with the finger, as a player would.
/// </summary>
public class Window : Behaviour
{
    /// <summary>Called every time the window is shown (refresh what it displays).</summary>
    public virtual void onShowWnd() { }

    /// <summary>Called every time the window is hidden (stop what it runs).</summary>
    public virtual void onHideWnd() { }

    /// <summary>Shows or hides the window, then runs its hook, even when the visibility did not change.</summary>
    public void Show(bool visible)
    {
        gameObject.SetActive(visible);
        if (visible) onShowWnd();
        else onHideWnd();
    }

    public void Hide() => Show(false);

    /// <summary>Whether the window's own object is switched on.</summary>
    public bool IsVisible => gameObject.activeSelf;

    // ---- buttons on screen ----

    /// <summary>
    /// The button (or switch) called <paramref name="name"/> inside this window that a player could press right now: the
    /// window is visible, the button is switched on, interactable and fully popped in. Null otherwise.
    /// </summary>
    public Selectable? FindVisibleButton(string name) => IsVisible ? FindPressable(transform, name) : null;

    /// <summary>Presses the named button with the finger (press and release over its centre, next frame); false when it is not on screen.</summary>
    public bool PressButton(string name)
    {
        var b = FindVisibleButton(name);
        return b is not null && Press(b);
    }

    /// <summary>The first pressable button called <paramref name="name"/> under <paramref name="root"/>, searched depth first.</summary>
    public static Selectable? FindPressable(Transform root, string name)
    {
        if (!root.gameObject.activeInHierarchy) return null;
        // A depth-first search goes down only through switched-on objects, so the first of the named objects that is on
        // in the hierarchy and can be pressed is the one it would find. The pilot asks every frame while a window is
        // up; the named objects are listed once per shape of the tree.
        var named = NamedObjects.Under(root, name);
        for (int i = 0; i < named.Count; i++)
        {
            var go = named[i];
            if (!go.activeInHierarchy) continue;
            var b = go.GetComponent<Selectable>();
            if (b is not null && IsPressable(b)) return b;
        }
        return null;
    }

    /// <summary>Switched on, interactable, inside the window, and not mid pop-in (every scale on its way up is whole).</summary>
    public static bool IsPressable(Selectable b)
    {
        if (!b.IsInteractable()) return false;
        for (Transform? t = b.transform; t is not null; t = t.parent)
            if (MathF.Abs(t.localScale.X - 1f) > 0.01f) return false;
        if (b.transform is not RectTransform rt) return false;
        var r = UILayout.WindowRect(rt, Screen.width, Screen.height);
        return r.size.X > 1f && r.size.Y > 1f && r.Contains(r.center)
               && r.center.X >= 0 && r.center.Y >= 0 && r.center.X <= Screen.width && r.center.Y <= Screen.height;
    }

    /// <summary>The window-pixel centre of a button (origin bottom-left).</summary>
    public static Vector2 CentreOf(Selectable b) =>
        b.transform is RectTransform rt ? UILayout.WindowRect(rt, Screen.width, Screen.height).center : Vector2.Zero;

    /// <summary>A tap on the button through the finger: it lands only if nothing covers the button.</summary>
    public static bool Press(Selectable b)
    {
        if (!IsPressable(b)) return false;
        var c = CentreOf(b);
        Input.FeedPointer(true, c);
        Input.FeedPointer(false, c);
        return true;
    }
}
