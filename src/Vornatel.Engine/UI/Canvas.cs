namespace Vornatel.Engine;

/// <summary>The root of a UI tree drawn over the world; higher <see cref="sortingOrder"/> draws on top.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    internal override void OnCreatedInternal() => RenderRegistry.canvases.Add(this);
}
