namespace Vornatel.Game.Replays;

/// <summary>
/// What the player did at one fixed step: the finger down or up on the road, or a tap on a named button.
/// <paramref name="paused"/>: done while game time stood still (an advertisement, the pause window) after that step,
/// <paramref name="wait"/> seconds of the unscaled clock after it (what the player waited out, as a close button's delay).
/// </summary>
public readonly record struct ReplayEvent(int step, ReplayEventKind kind, string? button = null, bool paused = false, float wait = 0f);
