namespace Vornatel.Engine;

/// <summary>A piece of behaviour or data attached to a game object.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    // The fault is raised from a helper so this getter stays small enough to inline: game code reads it everywhere.
    public GameObject gameObject => _gameObject ?? NotAttached();
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    internal void Attach(GameObject go) => _gameObject = go;
    internal bool IsAttached => _gameObject is not null;

    /// <summary>True once <see cref="Behaviour.Awake"/> (or the internal creation hook) has run.</summary>
    internal bool Awoken { get; set; }

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Engine-side creation hook for non-behaviour components (renderers, colliders): runs when the component first becomes live.</summary>
    internal virtual void OnCreatedInternal() { }
    /// <summary>Engine-side hook when the component becomes part of the active scene (object active, component enabled).</summary>
    internal virtual void OnActivatedInternal() { }
    /// <summary>Engine-side hook when the component leaves the active scene (deactivated, disabled or destroyed).</summary>
    internal virtual void OnDeactivatedInternal() { }
    /// <summary>Engine-side hook when the component is destroyed.</summary>
    internal virtual void OnDestroyedInternal() { }
    /// <summary>Engine-side hook after the owner's world placement changed (moved, rotated, scaled, re-parented).</summary>
    internal virtual void OnTransformChangedInternal() { }

    /// <summary>Whether <paramref name="c"/> overrides <see cref="OnTransformChangedInternal"/> (only bodies and colliders do).</summary>
    internal static bool HearsMoves(Component c) => c is Rigidbody or Collider;

    /// <summary>Whether this component counts as enabled (behaviours, renderers and colliders can be switched off).</summary>
    internal virtual bool IsEnabledInternal => true;
}
