namespace Nonogram.Puzzles;

/// <summary>
/// A small permuted congruential generator (PCG32: 64-bit state, XSH RR output), written here so a seed gives
/// the same numbers on every machine and runtime, which the generated and daily puzzles rely on.
/// </summary>
public sealed class Pcg32
{
    private const ulong Multiplier = 6364136223846793005UL;
    private readonly ulong increment;
    private ulong state;

    public Pcg32(ulong seed, ulong stream = 0x5851F42D4C957F2DUL)
    {
        increment = (stream << 1) | 1UL;
        state = 0;
        NextUInt();
        state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        var old = state;
        state = unchecked((old * Multiplier) + increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << ((-rotation) & 31));
    }

    /// <summary>A whole number from 0 to <paramref name="bound"/> - 1, without the bias of a plain remainder.</summary>
    public int Next(int bound)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bound, 1);
        var limit = (uint)bound;
        var threshold = (0u - limit) % limit;
        while (true)
        {
            var value = NextUInt();
            if (value >= threshold)
            {
                return (int)(value % limit);
            }
        }
    }

    /// <summary>A number in [0, 1) with 32 random bits.</summary>
    public double NextDouble() => NextUInt() / 4294967296.0;
}
