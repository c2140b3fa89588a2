namespace Vornatel.Game.Replays;

/// <summary>What the player did at one fixed step: the finger down or up on the road, or a tap on a named button.</summary>
public readonly record struct ReplayEvent(int step, ReplayEventKind kind, string? button = null);
