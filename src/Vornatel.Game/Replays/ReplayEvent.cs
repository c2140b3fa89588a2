using System.Numerics;

namespace Vornatel.Game.Replays;

/// <summary>
/// What the player did at one fixed step: the finger down or up on the road, or a tap on a button.
/// <paramref name="button"/>: the tapped button's path in the scene (<c>UI/wndGameWin/Coins</c>), its name last.
/// <paramref name="paused"/>: done while game time stood still (an advertisement, the pause window) after that step,
/// <paramref name="wait"/> seconds of the unscaled clock after it (what the player waited out, as a close button's delay).
/// <paramref name="at"/>: where on the button the finger came down, as fractions of its width and height from its
/// lower left corner (null: its centre). Two taps in one step may land on different windows at one point — the first
/// closes the window on top — so the replay taps there, not at the centre.
/// </summary>
public readonly record struct ReplayEvent(int step, ReplayEventKind kind, string? button = null, bool paused = false, float wait = 0f, Vector2? at = null)
{
    /// <summary>The tapped button's own name (the last part of its path).</summary>
    public string? ButtonName => button is null ? null : button[(button.LastIndexOf('/') + 1)..];

    /// <summary>
    /// The same act (step, kind, button, pause). The point on the button may differ (a window still popping in at
    /// another frame rate), and so may a wait by less than a frame: while time stands still the replay taps on the
    /// first frame after the player's wait, and in the window frames are uneven.
    /// </summary>
    public bool SameAct(in ReplayEvent o) => step == o.step && kind == o.kind && button == o.button && paused == o.paused
                                             && MathF.Abs(wait - o.wait) <= WaitSlack;

    /// <summary>Just over the longest frame the engine lets pass (a third of a second).</summary>
    public const float WaitSlack = 0.35f;
}
