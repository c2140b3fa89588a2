/*
 * Creates the primitives, UI pieces, camera, light and smoke from which both demonstration scenes
 * are put together. The helpers hold no state: each makes new objects, sets them up and returns
 * the part a caller is likely to adjust further. Panel and Label build on UI, which supplies the
 * placed rectangle.
 */
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Demo;

/// <summary>Shared helpers for building the demonstration scenes out of primitives.</summary>
internal static class DemoBuilder
{
    /// <summary>
    /// Each call makes a new material, named after its colour. Callers that want many shapes to
    /// share one keep the result and pass it again.
    /// </summary>
    public static Material Mat(string hex, ShaderKind shader = ShaderKind.Lit, float alpha = 1f) =>
        new(hex, shader) { color = Color.Hex(hex).WithAlpha(alpha) };

    public static GameObject Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material,
        Transform? parent = null, bool isStatic = false, Vector3? euler = null)
    {
        var go = new GameObject(name);
        // Parenting comes first and without keeping the world pose, so the position, scale and
        // angles below are relative to the parent, or to the world when there is none.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        if (euler is { } e) go.transform.localEulerAngles = e;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(type);
        // The material is shared, not copied, so a later change to it shows on each shape that was
        // given it.
        r.sharedMaterial = material;
        r.isStatic = isStatic;
        return go;
    }

    public static GameObject UI(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, ui: true);
        go.transform.SetParent(parent, false);
        // The cast relies on the object having been created with ui: true.
        var rt = (RectTransform)go.transform;
        rt.SetAnchor(anchor);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        // Here size is the rectangle's size; in Label below, size is the font size and box is the
        // rectangle.
        var img = UI(name, parent, anchor, position, size).AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool bold = false)
    {
        var t = UI(name, parent, anchor, position, box).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        return t;
    }

    public static (Canvas canvas, RectTransform root) Canvas(string name, int order = 0)
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return (canvas, (RectTransform)go.transform);
    }

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, Color background)
    {
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        go.transform.position = position;
        // The position must be set before this call, since the aim is worked out from where the
        // camera stands.
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 400f;
        return cam;
    }

    public static Light Sun()
    {
        var go = new GameObject("Sun");
        go.transform.localEulerAngles = new Vector3(50f, 145f, 0f);
        var l = go.AddComponent<Light>();
        l.color = Color.Hex("#FFF1D6");
        l.intensity = 0.8f;
        return l;
    }

    /// <summary>A grey exhaust puff trailing behind a car (the demo cars and the city traffic).</summary>
    public static ParticleSystem Smoke(Transform car, float rate, float alpha)
    {
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(car, false);
        // The demo car bodies are 3.8 long and centred on the car, so their rear is at -1.9 and
        // the smoke starts just behind it.
        smoke.transform.localPosition = new Vector3(0, 0.3f, -2f);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.emissionRate = rate;
        ps.startSize = 0.9f;
        ps.endSizeFactor = 2.5f;
        ps.softEdges = true;
        ps.startColor = new Color(0.9f, 0.9f, 0.9f, alpha);
        // The end colour has zero alpha, so a puff thins out to nothing instead of vanishing at
        // once.
        ps.endColor = new Color(1, 1, 1, 0);
        return ps;
    }
}
