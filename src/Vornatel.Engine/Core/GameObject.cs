using System.Runtime.CompilerServices;

namespace Vornatel.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components.
/// A new game object is live at once, at the root of the scene (or, inside a template builder, part of the template).
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    Transform _transform;
    bool _activeSelf = true;
    string _tag = Tags.Untagged;

    /// <summary>Cached result of "this and every parent are active"; kept up to date by SetActive and SetParent.</summary>
    internal bool activeCache = true;

    /// <summary>False while the object belongs to a template being built (its components are not awake yet).</summary>
    internal bool live;

    /// <summary>How many of its components hear its moves (bodies and colliders); most objects have none, and a move skips them.</summary>
    internal int moveListeners;

    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>Creates a game object; with <paramref name="ui"/> its transform is a <see cref="RectTransform"/>.</summary>
    public GameObject(string name, bool ui)
    {
        this.name = name;
        _transform = ui ? new RectTransform() : new Transform();
        _transform.Attach(this);
        components.Add(_transform);
        live = !Scene.IsBuildingTemplate;
        Scene.Register(this);
    }

    public Transform transform => _transform;
    public int layer { get; set; }
    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeCache && !IsDestroyed;
    public bool CompareTag(string t) => _tag == t;

    /// <summary>Switches the object on or off; components hear OnEnable/OnDisable, first activation wakes them.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Scene.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform) || typeof(T) == typeof(RectTransform))
        {
            if (typeof(T) == typeof(RectTransform) && _transform is not RectTransform) ReplaceTransform(new RectTransform());
            return (T)(Component)_transform;
        }
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Attaches a component made elsewhere (for builders that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AddComponentInstance(component);
        return component;
    }

    void AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{name}'.");
        if (c.IsAttached) throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.gameObject.name}'.");
        c.Attach(this);
        components.Add(c);
        if (Component.HearsMoves(c)) moveListeners++;
        Scene.OnComponentAdded(c);
    }

    void ReplaceTransform(Transform t)
    {
        Transform old = _transform;
        t.Attach(this);
        t.CopyFrom(old);
        components[components.IndexOf(old)] = t;
        _transform = t;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    /// <summary>The first component of type T on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = _transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first component of type T on this object or its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _transform.children)
        {
            var c = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below, depth first in child order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(result, includeInactive);
        return result.ToArray();
    }

    /// <summary>The same into <paramref name="results"/> (cleared first), so a caller that asks every frame allocates nothing.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Collect(results, includeInactive);
    }

    void Collect<T>(List<T> result, bool includeInactive) where T : class
    {
        // A retired level is searched for its behaviours through thousands of components: the test against a known
        // class is a few compares, where the shared generic test costs a cast-cache lookup per component.
        if (typeof(T) == typeof(Behaviour))
        {
            CollectBehaviours(Unsafe.As<List<Behaviour>>(result), includeInactive);
            return;
        }
        if (!includeInactive && !activeInHierarchy) return;
        var comps = components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].IsDestroyed) result.Add(t);
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.Collect(result, includeInactive);
    }

    void CollectBehaviours(List<Behaviour> result, bool includeInactive)
    {
        if (!includeInactive && !activeInHierarchy) return;
        var comps = components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) result.Add(b);
        var children = _transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectBehaviours(result, includeInactive);
    }

    /// <summary>The first live, root-to-leaf game object with this name anywhere in the scene (slow: for set-up, not per frame).</summary>
    public static GameObject? Find(string name) => Scene.FindByName(name);

    /// <summary>Every live component of type <typeparamref name="T"/> in the scene, on inactive objects too when asked.</summary>
    public static List<T> FindAll<T>(bool includeInactive) where T : class => Scene.FindAll<T>(includeInactive);
}
