/*
 * Sorts recorded input for ReplayPlayer.Feed, which treats anything but Press or Release as a
 * button tap.
 */
namespace Vornatel.Game.Replays;

public enum ReplayEventKind { Press, Release, Button }
