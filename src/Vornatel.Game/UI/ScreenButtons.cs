using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.UI;

/// <summary>
/// Buttons by name, as a player sees them: a button counts only when it is shown, can be pressed, has grown to its size
/// and is the topmost thing under its centre. The autopilot and whole-game tests press them with the finger, so a
/// press goes through the same routing as a player's.
/// </summary>
public static class ScreenButtons
{
    static readonly List<Canvas> canvases = new(8);

    /// <summary>The window point (pixels, origin bottom-left) at the centre of the visible button named <paramref name="name"/>.</summary>
    public static bool TryFind(string name, out Vector2 point)
    {
        point = default;
        var events = EventSystem.current;
        if (events is null || string.IsNullOrEmpty(name)) return false;
        EventSystem.SortedCanvases(canvases);
        float w = Screen.width, h = Screen.height;
        // Topmost canvas first, as the finger would meet them.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var button = FindButton(canvases[i].transform, name);
            if (button is null || button.transform is not RectTransform rt) continue;
            var rect = UILayout.WindowRect(rt, w, h);
            // Not yet popped in (or shrunk away): nothing to press.
            if (rect.size.X < 1f || rect.size.Y < 1f) continue;
            var centre = rect.center;
            if (!ReferenceEquals(events.RaycastSelectable(centre, w, h), button)) continue;
            point = centre;
            return true;
        }
        return false;
    }

    public static bool IsVisible(string name) => TryFind(name, out _);

    /// <summary>Presses and releases the finger on the named button (delivered at the start of the next frame); false when it is not on screen.</summary>
    public static bool Press(string name)
    {
        if (!TryFind(name, out var p)) return false;
        Input.FeedPointer(true, p);
        Input.FeedPointer(false, p);
        return true;
    }

    static Button? FindButton(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeInHierarchy) continue;
            if (child.name == name && child.gameObject.GetComponent<Button>() is { } b && b.IsInteractable()) return b;
            var inner = FindButton(child, name);
            if (inner is not null) return inner;
        }
        return null;
    }
}
