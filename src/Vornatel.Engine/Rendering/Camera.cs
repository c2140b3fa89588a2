namespace Vornatel.Engine;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>A view into the world: perspective (field of view in degrees, vertical) or orthographic (half height in units).</summary>
public sealed class Camera : Behaviour
{
    public bool orthographic;
    public float fieldOfView = 60f;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>Draw order among cameras; higher draws later (on top).</summary>
    public float depth;
    /// <summary>Layers this camera draws (bit 1 &lt;&lt; layer); the UI layer holds models shown inside UI panels.</summary>
    public int cullingMask = ~(1 << Layers.UI);

    internal override void OnCreatedInternal() => RenderRegistry.cameras.Add(this);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            var list = RenderRegistry.cameras;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (RenderRegistry.IsShown(c) && c.CompareTag(Tags.MainCamera)) return c;
            }
            return null;
        }
    }
}
