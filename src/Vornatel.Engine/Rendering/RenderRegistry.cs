namespace Vornatel.Engine;

/// <summary>What the host draws and the UI hit-tests: every live renderer, camera, light, canvas and particle system.</summary>
public static class RenderRegistry
{
    public static readonly ComponentList<MeshRenderer> meshRenderers = new();
    public static readonly ComponentList<SpriteRenderer> spriteRenderers = new();
    public static readonly ComponentList<Camera> cameras = new();
    public static readonly ComponentList<Light> lights = new();
    public static readonly ComponentList<Canvas> canvases = new();
    // A level holds a few hundred (every coin has two), and one first switched on mid-race (a coin's burst) joined a full list.
    public static readonly ComponentList<ParticleSystem> particleSystems = new(512);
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
