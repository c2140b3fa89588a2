using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// Base of everything that lives in the scene (game objects and components). A destroyed object
/// compares equal to null, so game code can test "still exists" with <c>obj != null</c> or <c>if (obj)</c>.
/// </summary>
public abstract class EngineObject
{
    string _name = "";

    public virtual string name
    {
        get => _name;
        set
        {
            _name = value ?? "";
            Transform.NoteTreeChanged();
        }
    }

    /// <summary>True once the object has been removed from the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a delayed or end-of-frame destruction is queued.</summary>
    internal bool DestroyQueued { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Removes the object (a game object with its children, or one component) at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => Scene.QueueDestroy(obj, delay);

    /// <summary>Builds a fresh copy of a template at the root of the scene.</summary>
    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate(null, null, null, false);

    /// <summary>Builds a fresh copy of a template under <paramref name="parent"/> (local placement as the template made it).</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Instantiate(parent, null, null, false);

    public static GameObject Instantiate(Prefab prefab, Transform? parent, bool instantiateInWorldSpace)
        => prefab.Instantiate(parent, null, null, instantiateInWorldSpace);

    /// <summary>
    /// Builds a fresh copy of a template under <paramref name="parent"/>, turned as the template is under it, with its
    /// root at the world <paramref name="position"/> before it wakes (its colliders are made where they stand).
    /// </summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent, Vector3 position)
        => prefab.Instantiate(parent, position, null, false);

    /// <summary>Builds a fresh copy of a template at a world position and rotation, optionally under a parent.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(parent, position, rotation, false);

    /// <summary>Builds a template and returns its component of type <typeparamref name="T"/> on the root.</summary>
    public static T Instantiate<T>(Prefab prefab, Transform? parent = null) where T : Component
        => prefab.Instantiate(parent, null, null, false).GetComponent<T>()
           ?? throw new InvalidOperationException($"Template '{prefab.Name}' has no {typeof(T).Name} on its root object.");
}
