namespace Vornatel.Engine;

/// <summary>Two colliders by their ids, lower first, so a pair has one key whichever side found it.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly int lo, hi;
    public PairKey(int a, int b) { if (a < b) { lo = a; hi = b; } else { lo = b; hi = a; } }
    public bool Equals(PairKey o) => lo == o.lo && hi == o.hi;
    public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
    public override int GetHashCode() => unchecked(lo * 73856093 ^ hi * 19349663);
}
