using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vornatel.Engine;
using Color = Vornatel.Engine.Color;

namespace Vornatel.Desktop.Rendering;

/// <summary>
/// The picture of one <see cref="ModelView"/>: drawn into a texture of its own and drawn again only when what it shows
/// changed (the model's parts, their placement, shapes and paint, the view, the light). A model standing still costs
/// nothing after its first picture; a small picture with a turning model (the banner's car) is redrawn at most
/// <see cref="SmallRedrawsPerSecond"/> times a second, which at its size moves the model by less than a pixel a step.
/// </summary>
internal sealed class ModelPicture
{
    /// <summary>Pictures at most this many pixels high count as small.</summary>
    public const int SmallHeight = 96;
    public const int SmallRedrawsPerSecond = 30;

    public RenderTexture2D texture;
    long signature;
    bool drawn;
    double drawnAt = double.NegativeInfinity;

    /// <summary>True when the picture must be drawn now, given what it would show and the time in seconds.</summary>
    public bool Due(long what, int height, double now)
    {
        if (drawn && what == signature) return false;
        if (drawn && height <= SmallHeight && now - drawnAt < 1.0 / SmallRedrawsPerSecond) return false;
        return true;
    }

    /// <summary>Records that the picture now shows <paramref name="what"/>.</summary>
    public void Drawn(long what, double now)
    {
        signature = what;
        drawn = true;
        drawnAt = now;
    }

    /// <summary>Makes the next <see cref="Due"/> true (a new texture holds no picture yet).</summary>
    public void Forget() => drawn = false;

    /// <summary>
    /// Everything the picture of <paramref name="view"/> depends on, folded into one number: the camera, the picture's
    /// size and backdrop, the scene's light, ambient and fog, and every mesh renderer under the model (shown or not,
    /// its layer, placement, shape and paint). <paramref name="scratch"/> is filled and left for the next call.
    /// </summary>
    public static long Signature(ModelView view, GameObject model, in WorldRenderer.View camera, int width, int height, List<MeshRenderer> scratch)
    {
        var h = new Fold();
        h.Add(width); h.Add(height);
        h.Add(camera.position); h.Add(camera.forward); h.Add(camera.up);
        h.Add(camera.fieldOfView); h.Add(camera.near); h.Add(camera.far);
        h.Add(view.background);
        h.Add(view.ambient.a > 0f ? view.ambient : RenderSettings.ambientSkyColor);
        h.Add(RenderSettings.fog ? 1 : 0);
        h.Add(RenderSettings.fogColor);
        h.Add(RenderSettings.fogStartDistance); h.Add(RenderSettings.fogEndDistance);
        var lights = RenderRegistry.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional || !RenderRegistry.IsShown(l)) continue;
            h.Add(l.transform.forward);
            h.Add(l.color);
            h.Add(l.intensity);
            break;
        }
        model.GetComponentsInChildren(true, scratch);
        h.Add(scratch.Count);
        for (int i = 0; i < scratch.Count; i++)
        {
            var r = scratch[i];
            bool shown = RenderRegistry.IsShown(r);
            h.Add(RuntimeHelpers.GetHashCode(r));
            h.Add(shown ? 1 : 2);
            if (!shown || r.mesh is null) continue;
            h.Add(r.gameObject.layer);
            h.Add(r.transform.version);
            h.Add(r.transform.position);
            h.Add(RuntimeHelpers.GetHashCode(r.mesh)); h.Add(r.mesh.version);
            var m = r.sharedMaterial;
            h.Add(RuntimeHelpers.GetHashCode(m)); h.Add(m.version); h.Add((int)m.shader);
            // Colours are also set straight on the fields, which does not always bump the version.
            h.Add(m.color); h.Add(m.emission);
        }
        scratch.Clear();
        return h.value;
    }

    struct Fold
    {
        public long value;

        public void Add(long v) => value = unchecked((value ^ v) * 0x100000001B3L + 0x9E3779B9L);
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Color c) { Add(c.r); Add(c.g); Add(c.b); Add(c.a); }
    }
}
