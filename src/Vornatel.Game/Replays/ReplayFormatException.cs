namespace Vornatel.Game.Replays;

/// <summary>A replay file that cannot be played: damaged, cut short, or written by another version of the format.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
