using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// Decides where the finger goes. A press that lands on an interactive UI element (the topmost graphic under the finger
/// that takes presses, belonging to an interactable button or toggle) goes to that element, and so does its release,
/// wherever it happens; the element is clicked when the release is still over it. Every other press and its release go
/// to the game's touch handler.
/// </summary>
public sealed class EventSystem : Behaviour
{
    public static EventSystem? current { get; private set; }

    Selectable? _pressed;
    readonly Func<bool, Vector2, bool> _route;
    readonly List<Canvas> _sorted = new(8);

    /// <summary>The element last pressed (kept after the release, like a focus).</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    public EventSystem() => _route = Route;

    protected override void OnEnable()
    {
        current = this;
        Input.pointerRouter = _route;
    }

    protected override void OnDisable()
    {
        if (current != this) return;
        current = null;
        if (Input.pointerRouter == _route) Input.pointerRouter = null;
        if (_pressed is not null) { _pressed.isPressed = false; _pressed = null; }
    }

    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    /// <summary>Raised for every click on an element, just before its own listeners run (a game's click sound).</summary>
    public static event Action<Selectable>? Clicked;

    /// <summary>Routes one pointer event at a window position (pixels, origin bottom-left); true when the UI took it.</summary>
    public bool Route(bool down, Vector2 position)
    {
        if (down)
        {
            var hit = RaycastSelectable(position, Screen.width, Screen.height);
            if (hit is null) return false;
            _pressed = hit;
            hit.isPressed = true;
            currentSelectedGameObject = hit.gameObject;
            return true;
        }
        var pressed = _pressed;
        if (pressed is null) return false;
        _pressed = null;
        pressed.isPressed = false;
        if (pressed.IsDestroyed) return true;
        if (RaycastSelectable(position, Screen.width, Screen.height) == pressed)
        {
            Clicked?.Invoke(pressed);
            pressed.Click();
        }
        return true;
    }

    /// <summary>The interactive element under a window point, or null when the point belongs to the game.</summary>
    public Selectable? RaycastSelectable(Vector2 position, float windowWidth, float windowHeight)
    {
        var g = Raycast(position, windowWidth, windowHeight);
        if (g is null) return null;
        var s = g.GetComponentInParent<Selectable>();
        if (s is null || !s.IsInteractable()) return null;
        return s;
    }

    /// <summary>The topmost graphic under a window point that takes presses, or null.</summary>
    public Graphic? Raycast(Vector2 position, float windowWidth, float windowHeight)
    {
        RenderRegistry.canvases.Compact();
        SortedCanvases(_sorted);
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var canvas = _sorted[i];
            var rt = canvas.transform as RectTransform;
            if (rt is null) continue;
            var frame = UILayout.CanvasFrame(canvas, windowWidth, windowHeight);
            var hit = RaycastChildren(rt, frame, position);
            if (hit is not null) return hit;
        }
        return null;
    }

    static Graphic? RaycastChildren(Transform parent, in UILayout.Frame frame, Vector2 p)
    {
        // Later children draw on top: test them first.
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (child is not RectTransform rt || !child.gameObject.activeInHierarchy) continue;
            var group = child.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.enabled && !group.blocksRaycasts) continue;
            var f = UILayout.Child(frame, rt);
            var inner = RaycastChildren(rt, f, p);
            if (inner is not null) return inner;
            var g = child.gameObject.GetComponent<Graphic>();
            if (g is not null && g.enabled && g.raycastTarget && f.ToWindow().Contains(p)) return g;
        }
        return null;
    }

    /// <summary>Live canvases in drawing order (lowest sorting order first).</summary>
    public static void SortedCanvases(List<Canvas> into)
    {
        into.Clear();
        var list = RenderRegistry.canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!RenderRegistry.IsShown(c)) continue;
            // Nested canvases are drawn as part of their parent canvas.
            if (c.transform.parent is not null && c.transform.parent.GetComponentInParent<Canvas>() is not null) continue;
            int j = into.Count;
            into.Add(c);
            while (j > 0 && into[j - 1].sortingOrder > c.sortingOrder) { into[j] = into[j - 1]; j--; }
            into[j] = c;
        }
    }
}
