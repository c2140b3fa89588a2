using Vornatel.Engine;

namespace Vornatel.Game.UI;

/// <summary>
/// The objects of a subtree that carry a given name, in depth-first order, listed again only when the scene's tree has
/// changed shape or an object was renamed (<see cref="Transform.treeVersion"/>). A scripted player looks for the same few
/// buttons in the same windows every frame while a window is up; walking a few hundred objects for each ask was most of
/// what it cost.
/// </summary>
public static class NamedObjects
{
    sealed class Entry
    {
        public Transform? root;
        public string name = "";
        public int version;
        public readonly List<GameObject> found = new(2);
    }

    // Kept for reuse, so a window frame makes no garbage once its searches have been listed.
    static readonly List<Entry> entries = new();
    static readonly Stack<Entry> spare = new();

    /// <summary>
    /// Every object called <paramref name="name"/> under <paramref name="root"/> (itself included), active or not, in the
    /// order a depth-first search meets them. The list is shared: read it before the tree changes again.
    /// </summary>
    public static List<GameObject> Under(Transform root, string name)
    {
        int version = Transform.treeVersion;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.version == version && ReferenceEquals(e.root, root) && e.name == name) return e.found;
        }
        // The tree moved on since the lists were made: none of them holds any more.
        if (entries.Count > 0 && entries[0].version != version) Clear();
        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.root = root;
        entry.name = name;
        entry.version = version;
        Collect(root, name, entry.found);
        entries.Add(entry);
        return entry.found;
    }

    static void Collect(Transform t, string name, List<GameObject> into)
    {
        var go = t.gameObject;
        if (go.name == name) into.Add(go);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), name, into);
    }

    /// <summary>Forgets every list (their objects may be gone).</summary>
    public static void Clear()
    {
        foreach (var e in entries)
        {
            e.root = null;
            e.found.Clear();
            spare.Push(e);
        }
        entries.Clear();
    }
}
