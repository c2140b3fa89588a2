namespace Vornatel.Engine;

/// <summary>
/// A list of live components of one kind, kept by the components themselves as they come alive. Destroyed entries are
/// dropped by <see cref="Compact"/> (the host calls it once per frame), so walking it never allocates.
/// </summary>
public sealed class ComponentList<T>(int capacity = 64) where T : Component
{
    readonly List<T> items = new(capacity);
    static readonly Predicate<T> isDead = static c => c.IsDestroyed;

    /// <summary>Bumped when an entry is added or dropped (batches rebuild when it changes).</summary>
    public int version { get; private set; }
    public int Count => items.Count;
    public T this[int i] => items[i];

    int compactAt = 256;

    internal void Add(T c)
    {
        // Without a host compacting every frame (headless runs), dead entries are dropped as the list grows.
        if (items.Count >= compactAt)
        {
            Compact();
            compactAt = Math.Max(256, items.Count * 2);
        }
        items.Add(c);
        version++;
    }

    public void Compact()
    {
        if (items.RemoveAll(isDead) > 0) version++;
    }

    internal void Clear()
    {
        items.Clear();
        version++;
    }
}
