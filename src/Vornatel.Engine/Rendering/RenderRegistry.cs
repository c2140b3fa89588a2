namespace Vornatel.Engine;

/// <summary>
/// A list of live components of one kind, kept by the components themselves as they come alive. Destroyed entries are
/// dropped by <see cref="Compact"/> (the host calls it once per frame), so walking it never allocates.
/// </summary>
public sealed class ComponentList<T> where T : Component
{
    readonly List<T> items = new(64);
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

/// <summary>What the host draws and the UI hit-tests: every live renderer, camera, light, canvas and particle system.</summary>
public static class RenderRegistry
{
    public static readonly ComponentList<MeshRenderer> meshRenderers = new();
    public static readonly ComponentList<SpriteRenderer> spriteRenderers = new();
    public static readonly ComponentList<Camera> cameras = new();
    public static readonly ComponentList<Light> lights = new();
    public static readonly ComponentList<Canvas> canvases = new();
    public static readonly ComponentList<ParticleSystem> particleSystems = new();
    public static readonly ComponentList<ModelView> modelViews = new();

    static RenderRegistry() => EngineLoop.ResetHooks += Clear;

    /// <summary>Drops destroyed entries from every list.</summary>
    public static void Compact()
    {
        meshRenderers.Compact();
        spriteRenderers.Compact();
        cameras.Compact();
        lights.Compact();
        canvases.Compact();
        particleSystems.Compact();
        modelViews.Compact();
    }

    static void Clear()
    {
        meshRenderers.Clear();
        spriteRenderers.Clear();
        cameras.Clear();
        lights.Clear();
        canvases.Clear();
        particleSystems.Clear();
        modelViews.Clear();
    }

    /// <summary>True when the component is in the active scene and switched on.</summary>
    public static bool IsShown(Component c) => !c.IsDestroyed && c.gameObject.activeInHierarchy && c.IsEnabledInternal;
}
