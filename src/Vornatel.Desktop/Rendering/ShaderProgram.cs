/*
 * Compiles one vertex and fragment shader pair and feeds it uniforms for drawing. The constructor
 * looks up the locations once; after that, scene values are written per view and material values
 * per draw, through small setters that skip uniforms the program lacks. Values stay in the GL
 * program until overwritten, so a colour override has to follow the material call, which writes
 * the same uniform.
 */
using System.Numerics;
using Raylib_cs;
using Vornatel.Engine;

namespace Vornatel.Desktop.Rendering;

/// <summary>A compiled shader with a raylib material to draw with and its uniform locations, looked up once.</summary>
internal sealed unsafe class ShaderProgram
{
    public readonly Shader shader;
    public Raylib_cs.Material material;
    /// <summary>
    /// A location is -1 when the linked program has no such active uniform, which is normal here
    /// because the lit and fill shaders use different sets.
    /// </summary>
    readonly int locColor, locTint, locEmission, locSelfLit, locDepthOffset, locLightDir, locLightColor, locAmbient, locFogColor, locFogRange, locViewPos, locViewDir, locMinY, locMaxY, locFill;

    /// <summary>
    /// Needs a live GL context, so the raylib window must be open first.
    /// </summary>
    public ShaderProgram(string vs, string fs, bool instanced)
    {
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("A shader did not compile (see the log above).");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute in this slot; without
        // it they would not reach instanceTransform.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        locColor = Raylib.GetShaderLocation(shader, "_Color");
        locTint = Raylib.GetShaderLocation(shader, "_TintColor");
        locEmission = Raylib.GetShaderLocation(shader, "_Emission");
        locSelfLit = Raylib.GetShaderLocation(shader, "_SelfLit");
        locDepthOffset = Raylib.GetShaderLocation(shader, "_DepthOffset");
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locViewDir = Raylib.GetShaderLocation(shader, "viewDir");
        locMinY = Raylib.GetShaderLocation(shader, "_MinY");
        locMaxY = Raylib.GetShaderLocation(shader, "_MaxY");
        locFill = Raylib.GetShaderLocation(shader, "_Fill");
    }

    /// <summary>
    /// fogRange packs start depth, full depth and strength: with (50, 150, 0.8), a point at view
    /// depth 100 is mixed 0.5 * 0.8 = 0.4 toward fogColor.
    /// </summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector3 fogRange, Vector3 viewPos, Vector3 viewDir)
    {
        Set3(locViewDir, viewDir);
        Set3(locLightDir, lightDir); Set3(locLightColor, lightColor); Set3(locAmbient, ambient);
        Set3(locFogColor, fogColor); Set3(locFogRange, fogRange); Set3(locViewPos, viewPos);
    }

    /// <summary>Per-draw values of an engine material (white and plain when <paramref name="m"/> is null).</summary>
    public void SetMaterial(Engine.Material? m, float selfLit = 0f, float alphaScale = 1f)
    {
        if (m is null)
        {
            Set4(locColor, Vector4.One); Set4(locTint, Vector4.One); Set3(locEmission, Vector3.Zero); Set1(locSelfLit, selfLit);
            Set1(locDepthOffset, 0f);
            return;
        }
        var c = m.color;
        // The shaders multiply this alpha by the tint's and the vertex's, so alphaScale fades the
        // whole product.
        Set4(locColor, new Vector4(c.r, c.g, c.b, c.a * alphaScale));
        var t = m.GetColor("_TintColor");
        Set4(locTint, new Vector4(t.r, t.g, t.b, t.a));
        var e = m.emission;
        Set3(locEmission, new Vector3(e.r, e.g, e.b));
        // At 1 the shader's clamped mix drops sun and ambient entirely, whatever the caller
        // passed; fog still applies.
        Set1(locSelfLit, m.shader is ShaderKind.Unlit or ShaderKind.Additive ? 1f : selfLit);
        Set1(locDepthOffset, m.GetFloat("_DepthOffset"));
        // Only a program that reads _Fill needs these. It greys pixels from _MinY + (_MaxY -
        // _MinY) * _Fill upward: 0, 10 and 0.25 put the line at height 2.5.
        if (locFill >= 0)
        {
            Set1(locMinY, m.GetFloat("_MinY"));
            Set1(locMaxY, m.HasProperty("_MaxY") ? m.GetFloat("_MaxY") : 1f);
            Set1(locFill, m.HasProperty("_Fill") ? m.GetFloat("_Fill") : 1f);
        }
    }

    /// <summary>Overrides the main colour set by <see cref="SetMaterial"/> (an instance of a group carries its own).</summary>
    public void SetColor(Vector4 c) => Set4(locColor, c);

    void Set1(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
    void Set3(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    void Set4(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); }
}
