namespace Torvanel.Engine.Services;

/// <summary>PNG's row filters for 4-byte pixels, and the usual choice: the filter whose output has the least total magnitude.</summary>
internal static class PngFilters
{
    public const int Count = 5; // none, sub, up, average, Paeth
    private const int Bpp = 4;

    /// <summary>Writes every filter's output for <paramref name="row"/> into <paramref name="outputs"/> and returns the best one's type.</summary>
    public static int ChooseAndApply(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, byte[][] outputs)
    {
        int best = 0;
        long bestScore = long.MaxValue;
        for (int f = 0; f < Count; f++)
        {
            var output = outputs[f];
            long score = 0;
            for (int i = 0; i < row.Length; i++)
            {
                int left = i >= Bpp ? row[i - Bpp] : 0;
                int up = above[i];
                int upLeft = i >= Bpp ? above[i - Bpp] : 0;
                int predicted = f switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    _ => Paeth(left, up, upLeft),
                };
                byte b = (byte)(row[i] - predicted);
                output[i] = b;
                score += (sbyte)b < 0 ? -(sbyte)b : b; // bytes read as signed: small either side of zero is cheap
            }
            if (score < bestScore) { bestScore = score; best = f; }
        }
        return best;
    }

    public static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
