namespace Vornatel.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;
    /// <summary>Static scenery never moves once the scene is built: the host may merge it into batches.</summary>
    public bool isStatic;
    /// <summary>Draws a soft round shadow blob under the object.</summary>
    public bool castBlobShadow;

    internal override void OnCreatedInternal() => RenderRegistry.meshRenderers.Add(this);
}
