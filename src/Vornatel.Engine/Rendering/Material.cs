namespace Vornatel.Engine;

/// <summary>Which of the host's shaders draws a material.</summary>
public enum ShaderKind { Lit = 0, Unlit = 1, Fill = 2, Transparent = 3, Additive = 4 }

/// <summary>
/// A material instance: a shader kind, a main colour and named float and colour properties ("_TintColor", "_Fill",
/// "_MinY", "_MaxY", ...). Renderers that share a material share its changes.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public string name;
    public ShaderKind shader;
    public Color color = Color.white;
    /// <summary>Light the material gives off by itself (night windows, lamps, brake lights).</summary>
    public Color emission = Color.black;

    /// <summary>Bumped on every change, so hosts can rebuild what they cached from it.</summary>
    public int version { get; private set; }

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit)
    {
        this.name = name;
        this.shader = shader;
    }

    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        color = source.color;
        emission = source.emission;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
    }

    public void SetFloat(string property, float value) { floats[property] = value; version++; }
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else colors[property] = value;
        version++;
    }

    public Color GetColor(string property)
    {
        if (property == "_Color") return color;
        return colors.TryGetValue(property, out var c) ? c : Color.white;
    }

    public bool HasProperty(string property) => property == "_Color" || floats.ContainsKey(property) || colors.ContainsKey(property);

    /// <summary>Call after changing <see cref="color"/> or <see cref="emission"/> directly.</summary>
    public void MarkChanged() => version++;
}
