namespace Torvanel.CourseGen;

/// <summary>SplitMix64: tiny, seedable and identical on every platform and runtime, unlike framework randoms.</summary>
public sealed class GenRandom(ulong seed)
{
    private ulong _state = seed;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in 0 … 1 (exclusive).</summary>
    public float Next() => (NextULong() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform integer in min … max inclusive.</summary>
    public int Int(int min, int max) => min + (int)(NextULong() % (ulong)(max - min + 1));

    public bool Chance(float p) => Next() < p;

    public float Sign() => Chance(0.5f) ? 1f : -1f;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count - 1)];

    /// <summary>An independent stream for one stage, so changing one stage leaves the others' draws alone.</summary>
    public GenRandom Fork(ulong salt) => new(NextULong() ^ (salt * 0xD6E8FEB86659FD93ul));
}
