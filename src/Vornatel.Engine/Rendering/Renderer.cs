namespace Vornatel.Engine;

/// <summary>Base of everything the host draws in the 3D world.</summary>
public abstract class Renderer : Component
{
    bool _enabled = true;
    Material? _material;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Scene.OnComponentEnabledChanged(this, value);
        }
    }

    internal override bool IsEnabledInternal => _enabled;

    /// <summary>The material this renderer draws with (shared with whoever else holds the same instance).</summary>
    public Material sharedMaterial
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    /// <summary>This renderer's own material: the first read makes a private copy, as recolouring one object must not recolour the others that share the material.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial) { _material = new Material(sharedMaterial); _ownsMaterial = true; }
            return _material!;
        }
        set { _material = value; _ownsMaterial = true; }
    }

    bool _ownsMaterial;
}
