using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Runs a material's main colour from one colour to another.</summary>
public class FxMaterialColor(Material? mat, Color from, Color to, float fxTime, bool _next)
    : FxMaterialColorProperty("_Color", mat, from, to, fxTime, _next);
