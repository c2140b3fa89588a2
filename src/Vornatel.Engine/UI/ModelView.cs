using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// Shows a 3D model inside a UI element (a slot in a list, a preview): the host draws <see cref="model"/> with its own
/// camera into the element's rectangle. The model's objects are moved to the UI layer so the world's cameras skip them.
/// </summary>
public sealed class ModelView : Behaviour
{
    GameObject? _model;

    public GameObject? model
    {
        get => _model;
        set
        {
            _model = value;
            if (value is not null) SetLayer(value.transform, Layers.UI);
        }
    }

    /// <summary>Camera distance from the model's centre, and the camera's angle above it in degrees.</summary>
    public float distance = 6f;
    public float elevation = 25f;
    public float fieldOfView = 35f;
    /// <summary>Model-space point the camera looks at.</summary>
    public Vector3 lookOffset = new(0f, 0.7f, 0f);
    public Color background = Color.clear;
    /// <summary>Ambient light for this view's model (alpha 0: the scene's), so a model shown in a window stays readable in a dark scene.</summary>
    public Color ambient = Color.clear;

    internal override void OnCreatedInternal() => RenderRegistry.modelViews.Add(this);

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
