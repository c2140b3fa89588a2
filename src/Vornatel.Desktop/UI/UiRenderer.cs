using System.Numerics;
using System.Text;
using Raylib_cs;
using Vornatel.Engine;
using EColor = Vornatel.Engine.Color;
using EImage = Vornatel.Engine.Image;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Vornatel.Engine.Transform;

namespace Vornatel.Desktop.UI;

/// <summary>
/// Draws every canvas over the world: anchored rectangles scaled from the reference canvas, rounded and filled images,
/// TrueType text, pressed buttons (92 % and darker), toggles, group alpha, and 3D models inside panels.
/// </summary>
internal sealed unsafe class UiRenderer
{
    readonly Fonts fonts;
    readonly List<Canvas> canvases = new(4);
    readonly Func<ModelView, UIRect, Texture2D?> modelTexture;
    public int drawCalls;
    /// <summary>How many texts were drawn this frame.</summary>
    public int textsDrawn;

    public UiRenderer(Fonts fonts, Func<ModelView, UIRect, Texture2D?> modelTexture)
    {
        this.fonts = fonts;
        this.modelTexture = modelTexture;
    }

    public void Draw(int width, int height)
    {
        textsDrawn = 0;
        EventSystem.SortedCanvases(canvases);
        if (preparedAtBuild != SceneManager.buildCount)
        {
            preparedAtBuild = SceneManager.buildCount;
            for (int i = 0; i < canvases.Count; i++) PrepareTexts(canvases[i].transform);
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.transform is not RectTransform rt) continue;
            var frame = UILayout.CanvasFrame(canvas, width, height);
            float alpha = GroupAlpha(canvas.gameObject, 1f);
            if (alpha <= 0f) continue;
            DrawElement(rt.gameObject, frame, alpha, height);
            DrawChildren(rt, frame, alpha, height);
        }
    }

    static float GroupAlpha(GameObject go, float alpha)
    {
        var g = go.GetComponent<CanvasGroup>();
        return g is not null && g.enabled ? alpha * g.alpha : alpha;
    }

    void DrawChildren(Transform parent, in UILayout.Frame frame, float alpha, int height)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child is not RectTransform rt || !child.gameObject.activeInHierarchy) continue;
            float a = GroupAlpha(child.gameObject, alpha);
            if (a <= 0.002f) continue;
            var f = UILayout.Child(frame, rt);
            var sel = child.gameObject.GetComponent<Selectable>();
            if (sel is not null && sel.isPressed)
            {
                // Pressed look: 92 % about the centre.
                const float k = 0.92f;
                var c = f.min + f.size * 0.5f;
                f = new UILayout.Frame(f.min, f.size, f.scale * k, f.offset + f.scale * c * (1f - k));
            }
            // A turned element (the skip button's wiggle) turns with its children about its own centre.
            float roll = Roll(rt);
            if (roll != 0f)
            {
                var wr = f.ToWindow();
                float cx = wr.min.X + wr.size.X * 0.5f, cy = height - (wr.min.Y + wr.size.Y * 0.5f);
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(cx, cy, 0f);
                // The canvas runs y up, the screen y down: a turn to the left on the canvas is clockwise here.
                Rlgl.Rotatef(-roll, 0f, 0f, 1f);
                Rlgl.Translatef(-cx, -cy, 0f);
            }
            DrawElement(child.gameObject, f, a, height);
            DrawChildren(rt, f, a, height);
            if (roll != 0f)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }
        }
    }

    /// <summary>The element's turn in the canvas plane, in degrees between −180 and 180 (0 for an unturned one).</summary>
    static float Roll(Transform t)
    {
        var q = t.localRotation;
        if (q.Z == 0f) return 0f;
        float z = Quat.ToEuler(q).Z;
        if (z > 180f) z -= 360f;
        return MathF.Abs(z) < 0.01f ? 0f : z;
    }

    void DrawElement(GameObject go, in UILayout.Frame frame, float alpha, int height)
    {
        var g = go.GetComponent<Graphic>();
        var view = go.GetComponent<ModelView>();
        var rect = frame.ToWindow();
        if (g is not null && g.enabled && IsShownByToggle(go, g))
        {
            var sel = go.GetComponent<Selectable>() ?? go.transform.parent?.gameObject.GetComponent<Selectable>();
            float dim = sel is not null && (sel.isPressed || !sel.IsInteractable()) && (sel.targetGraphic == g) ? (sel.isPressed ? 0.8f : 0.6f) : 1f;
            var col = g.color;
            col = new EColor(col.r * dim, col.g * dim, col.b * dim, col.a * alpha);
            if (g is EImage img) DrawImage(img, rect, col, frame.scale, height);
            else if (g is Text txt) DrawText(txt, rect, col, frame.scale, alpha, height);
        }
        if (view is not null && view.enabled && view.model is not null)
        {
            var tex = modelTexture(view, rect);
            if (tex is { } t)
            {
                var r = ToScreen(rect, height);
                // Render textures are stored upside down.
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), r, Vector2.Zero, 0f, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, GpuByte(alpha)));
                drawCalls++;
            }
        }
    }

    static bool IsShownByToggle(GameObject go, Graphic g)
    {
        var toggle = go.GetComponentInParent<Toggle>();
        return toggle is null || toggle.graphic != g || toggle.isOn;
    }

    static byte GpuByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
    static Raylib_cs.Color ToRl(EColor c) => new(GpuByte(c.r), GpuByte(c.g), GpuByte(c.b), GpuByte(c.a));

    /// <summary>Window rectangle (y up) to raylib's screen rectangle (y down).</summary>
    static Rectangle ToScreen(UIRect r, int height) => new(r.min.X, height - r.min.Y - r.size.Y, r.size.X, r.size.Y);

    void DrawImage(EImage img, UIRect rect, EColor col, float scale, int height)
    {
        if (col.a <= 0.002f || rect.size.X < 1f || rect.size.Y < 1f) return;
        var r = ToScreen(rect, height);
        var c = ToRl(col);
        float radius = img.cornerRadius * scale;
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            if (img.fillAmount <= 0f) return;
            var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            // Clockwise from the top (raylib angles run clockwise on screen from +x).
            Raylib.DrawCircleSector(center, MathF.Min(r.Width, r.Height) * 0.5f, -90f, -90f + 360f * img.fillAmount, 36, c);
            drawCalls++;
            return;
        }
        if (img.sprite is { } sprite && DrawSprite(sprite, r, c)) return;
        bool clip = img.type == ImageType.Filled && img.fillAmount < 1f;
        if (clip)
        {
            if (img.fillAmount <= 0f) return;
            if (img.fillMethod == FillMethod.Vertical)
            {
                float h = r.Height * img.fillAmount;
                Raylib.BeginScissorMode((int)r.X, (int)(r.Y + r.Height - h), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(h));
            }
            else Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width * img.fillAmount), (int)MathF.Ceiling(r.Height));
        }
        float minSide = MathF.Min(r.Width, r.Height);
        if (radius > 0.5f && minSide > 1f) Raylib.DrawRectangleRounded(r, Math.Clamp(radius * 2f / minSide, 0f, 1f), 10, c);
        else Raylib.DrawRectangleRec(r, c);
        drawCalls++;
        if (clip) Raylib.EndScissorMode();
    }

    readonly Dictionary<Engine.Texture2D, (Texture2D tex, int version)> textures = new();

    /// <summary>A sprite with pixels is drawn as its picture; a few named pictures are drawn as shapes. False: draw the plain rectangle.</summary>
    bool DrawSprite(Sprite sprite, Rectangle r, Raylib_cs.Color c)
    {
        var t = sprite.texture;
        if (t?.pixels is { Length: > 0 } px && t.width > 0 && t.height > 0 && px.Length >= t.width * t.height)
        {
            if (!textures.TryGetValue(t, out var cached) || cached.version != px.GetHashCode())
            {
                if (cached.tex.Id != 0) Raylib.UnloadTexture(cached.tex);
                var img = Raylib.GenImageColor(t.width, t.height, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0));
                for (int y = 0; y < t.height; y++)
                    for (int x = 0; x < t.width; x++)
                        Raylib.ImageDrawPixel(ref img, x, t.height - 1 - y, ToRl(px[y * t.width + x]));
                cached = (Raylib.LoadTextureFromImage(img), px.GetHashCode());
                Raylib.UnloadImage(img);
                Raylib.SetTextureFilter(cached.tex, TextureFilter.Bilinear);
                textures[t] = cached;
            }
            Raylib.DrawTexturePro(cached.tex, new Rectangle(0, 0, cached.tex.Width, cached.tex.Height), r, Vector2.Zero, 0f, c);
            drawCalls++;
            return true;
        }
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float rad = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (sprite.name)
        {
            case "circle":
            case "coin":
                Raylib.DrawCircleV(center, rad, c);
                break;
            case "star":
                // Ten triangles from the centre, one to each edge of the outline (inner points at 0.45 of the radius).
                for (int k = 0; k < 10; k++)
                {
                    var p0 = StarPoint(center, rad, k);
                    var p1 = StarPoint(center, rad, k + 1);
                    Raylib.DrawTriangle(center, p1, p0, c);
                }
                break;
            case "play":
                // A right-pointing triangle (raylib wants the corners counter-clockwise on screen).
                Raylib.DrawTriangle(new Vector2(center.X - rad * 0.6f, center.Y - rad * 0.8f), new Vector2(center.X - rad * 0.6f, center.Y + rad * 0.8f), new Vector2(center.X + rad * 0.8f, center.Y), c);
                break;
            default:
                return false;
        }
        drawCalls++;
        return true;
    }

    // A label's text laid out once for its box, font and size; redone only when one of them changes.
    sealed class Laid
    {
        public string text = "";
        public float width, height, size;
        public bool bold, wrap;
        public TextAnchor alignment;
        public readonly List<TextLayout.Line> lines = new(2);
        public readonly List<byte[]> utf8 = new(2);
    }

    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Text, Laid> laid = new();

    int preparedAtBuild = -1;

    /// <summary>
    /// As a level is built: every label under <paramref name="t"/>, shown or not, gets its layout record and a line
    /// buffer for its text now, so a label that first shows mid-race (a grade, a hint) is laid out without garbage.
    /// </summary>
    void PrepareTexts(Transform t)
    {
        if (t.gameObject.GetComponent<Text>() is { } text)
        {
            var l = laid.GetOrCreateValue(text);
            if (l.utf8.Count == 0) l.utf8.Add(new byte[Math.Max(16, Encoding.UTF8.GetByteCount(text.text ?? "") + 1)]);
        }
        for (int i = 0; i < t.childCount; i++) PrepareTexts(t.GetChild(i));
    }

    Laid Layout(Text t, Font font, float size, float width, float height)
    {
        var l = laid.GetOrCreateValue(t);
        if (ReferenceEquals(l.text, t.text) && l.width == width && l.height == height && l.size == size && l.bold == t.bold
            && l.wrap == t.wrap && l.alignment == t.alignment) return l;
        l.text = t.text; l.width = width; l.height = height; l.size = size; l.bold = t.bold; l.wrap = t.wrap; l.alignment = t.alignment;
        // A pulsing button changes its size every frame, so this runs per frame too: it allocates nothing once the
        // line buffers are big enough (each keeps its NUL-terminated UTF-8, reused while it fits).
        measureFont = font;
        measureSize = size;
        TextLayout.Lay(t.text, width, height, size * LineSpacing, t.wrap, t.alignment, measure ??= Measure, l.lines);
        for (int i = 0; i < l.lines.Count; i++)
        {
            var line = l.lines[i];
            var text = t.text.AsSpan(line.start, line.length);
            int n = Encoding.UTF8.GetByteCount(text);
            if (i == l.utf8.Count) l.utf8.Add(new byte[Math.Max(16, n + 1)]);
            else if (l.utf8[i].Length < n + 1) l.utf8[i] = new byte[n + 1];
            var bytes = l.utf8[i];
            Encoding.UTF8.GetBytes(text, bytes);
            bytes[n] = 0;
        }
        return l;
    }

    Font measureFont;
    float measureSize;
    Func<string, int, int, float>? measure;

    float Measure(string s, int start, int length)
    {
        if (length == 0) return 0f;
        var text = s.AsSpan(start, length);
        int n = Encoding.UTF8.GetByteCount(text);
        if (n + 1 > measureBuffer.Length) measureBuffer = new byte[Math.Max(n + 1, measureBuffer.Length * 2)];
        Encoding.UTF8.GetBytes(text, measureBuffer);
        measureBuffer[n] = 0;
        fixed (byte* b = measureBuffer) return Raylib.MeasureTextEx(measureFont, (sbyte*)b, measureSize, 0f).X;
    }

    byte[] measureBuffer = new byte[256];

    /// <summary>Step between the lines of a label, in font sizes.</summary>
    const float LineSpacing = 1.08f;

    static Vector2 StarPoint(Vector2 center, float radius, int k)
    {
        float r = k % 2 == 0 ? radius : radius * 0.45f;
        // Screen y runs down: point 0 is straight up.
        float a = -MathF.PI / 2f + k * MathF.PI / 5f;
        return new Vector2(center.X + MathF.Cos(a) * r, center.Y + MathF.Sin(a) * r);
    }

    void DrawText(Text t, UIRect rect, EColor col, float scale, float alpha, int height)
    {
        if (string.IsNullOrEmpty(t.text) || col.a <= 0.002f) return;
        // A label scaled to nothing (a button still waiting for its pop-in) draws nothing, not a dot of tiny text.
        float size = t.fontSize * scale;
        if (size < 3f || rect.size.X < 1f || rect.size.Y < 1f) return;
        var font = fonts.Get(t.bold);
        var r = ToScreen(rect, height);
        var l = Layout(t, font, size, r.Width, r.Height);
        // The font's line box is a little taller than its size: centre the glyphs in each line's step.
        float lift = size * (LineSpacing - 1f) * 0.5f;
        var outline = t.outline.a > 0f ? ToRl(t.outline.WithAlpha(t.outline.a * alpha)) : default;
        float d = MathF.Max(1f, size * 0.05f);
        for (int i = 0; i < l.lines.Count; i++)
        {
            var line = l.lines[i];
            if (line.length == 0) continue;
            var at = new Vector2(r.X + line.x, r.Y + line.y + lift);
            fixed (byte* b = l.utf8[i])
            {
                if (t.outline.a > 0f)
                {
                    Raylib.DrawTextEx(font, (sbyte*)b, at + new Vector2(d, d), size, 0f, outline);
                    drawCalls++;
                }
                Raylib.DrawTextEx(font, (sbyte*)b, at, size, 0f, ToRl(col));
                drawCalls++;
            }
        }
        textsDrawn++;
    }
}

/// <summary>The UI's TrueType fonts from the system (DejaVu Sans, Segoe UI, Arial, Helvetica), else raylib's own.</summary>
internal sealed unsafe class Fonts
{
    Font regular, bold;
    public bool trueType { get; private set; }
    public string? path { get; private set; }

    static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
        "/Library/Fonts/Arial.ttf",
    ];
    static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    public void Load()
    {
        regular = Raylib.GetFontDefault();
        bold = regular;
        // Latin-1 plus the few symbols game texts use (ellipsis, arrows, star, check mark, bullet, euro).
        var list = new List<int>(260);
        for (int c = 32; c < 256; c++) list.Add(c);
        list.AddRange([0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2022, 0x20AC, 0x2212]);
        var cps = list.ToArray();
        foreach (var p in RegularPaths)
        {
            if (!File.Exists(p)) continue;
            var f = Raylib.LoadFontEx(p, 96, cps, cps.Length);
            if (f.Texture.Id == 0 || f.GlyphCount == 0) continue;
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            regular = bold = f;
            trueType = true;
            path = p;
            break;
        }
        if (!trueType)
        {
            Log.Warning("No TrueType system font found; using raylib's built-in font.");
            return;
        }
        foreach (var p in BoldPaths)
        {
            if (!File.Exists(p)) continue;
            var f = Raylib.LoadFontEx(p, 96, cps, cps.Length);
            if (f.Texture.Id == 0 || f.GlyphCount == 0) continue;
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            bold = f;
            break;
        }
    }

    public Font Get(bool isBold) => isBold ? bold : regular;
}
