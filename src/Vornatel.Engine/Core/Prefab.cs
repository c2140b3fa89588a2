using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// A template: a named builder that makes a fresh hierarchy. Components added while it builds do not wake;
/// <see cref="EngineObject.Instantiate(Prefab)"/> places the result and then wakes it (Awake and OnEnable, parent first,
/// in component order), so every field the builder set is in place before Awake, as with a template copied in an editor.
/// </summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;

    public string Name { get; }

    public Prefab(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Builds the hierarchy without waking it; for tools and tests that only inspect a template.</summary>
    public GameObject BuildInert()
    {
        Scene.BeginTemplate();
        try { return build(); }
        finally { Scene.EndTemplate(); }
    }

    internal GameObject Instantiate(Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
    {
        bool nested = Scene.IsBuildingTemplate;
        GameObject root;
        Scene.BeginTemplate();
        try
        {
            root = build() ?? throw new InvalidOperationException($"Template '{Name}' built nothing.");
            root.name = root.name == "GameObject" ? Name : root.name;
        }
        finally { Scene.EndTemplate(); }

        if (parent is not null) root.transform.SetParent(parent, worldSpace);
        if (position.HasValue) root.transform.position = position.Value;
        if (rotation.HasValue) root.transform.rotation = rotation.Value;
        // A template built inside another template's builder wakes with its outer template.
        if (!nested) Scene.MakeLive(root);
        return root;
    }

    public override string ToString() => $"Prefab {Name}";
}
