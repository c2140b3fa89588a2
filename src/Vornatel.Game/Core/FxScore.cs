using System.Globalization;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// Counts a text label from one whole number to another, writing each value through a format pattern ("{0}").
/// Values in between are cut towards zero, so the label never shows a number before it is reached.
/// Always runs alongside what follows.
/// </summary>
public class FxScore : Effect
{
    readonly int _from;
    readonly int _to;
    readonly string _mask;
    int shown;
    bool hasShown;
    bool maskBroken;

    public FxScore(int from, int to, string mask, float time) : base(time, true)
    {
        _from = from;
        _to = to;
        _mask = string.IsNullOrEmpty(mask) ? "{0}" : mask;
    }

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        var label = go.GetComponent<Text>();
        if (label is null) return;
        int value = _from + (int)(GetCoeff() * (_to - _from));
        // The text only changes when the number does, so a slow count builds few strings.
        if (hasShown && value == shown) return;
        hasShown = true;
        shown = value;
        label.text = Format(value);
    }

    string Format(int value)
    {
        if (!maskBroken)
        {
            try { return string.Format(CultureInfo.InvariantCulture, _mask, value); }
            catch (FormatException)
            {
                maskBroken = true;
                Log.Warning($"Score pattern '{_mask}' is not a valid format pattern (use {{0}} for the number); showing the number alone.");
            }
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
