using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Runs a material's tint colour ("_TintColor") from one colour to another.</summary>
public class FxMaterialTintColor(Material? mat, Color from, Color to, float fxTime, bool _next)
    : FxMaterialColorProperty("_TintColor", mat, from, to, fxTime, _next);
