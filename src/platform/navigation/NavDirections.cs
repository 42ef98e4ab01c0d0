namespace Tovo.Platform.Navigation;

/// <summary>The eight grid directions: 0..3 orthogonal (+x, +z, -x, -z), 4..7 diagonal.</summary>
internal static class NavDirections
{
    public const int Count = 8;
    public const uint NoLink = 0xF;
    public const uint AllUnlinked = 0xFFFF_FFFF;

    public static ReadOnlySpan<int> Dx => [1, 0, -1, 0, 1, -1, -1, 1];

    public static ReadOnlySpan<int> Dz => [0, 1, 0, -1, 1, 1, -1, -1];

    /// <summary>The two orthogonal directions a diagonal one is made of.</summary>
    public static ReadOnlySpan<int> DiagonalA => [0, 2, 2, 0];

    public static ReadOnlySpan<int> DiagonalB => [1, 1, 3, 3];

    public static uint Get(uint links, int dir) => (links >> (dir * 4)) & 0xF;

    public static uint Set(uint links, int dir, uint layer) => (links & ~(0xFu << (dir * 4))) | ((layer & 0xF) << (dir * 4));

    /// <summary>Direction index for a unit step, or -1.</summary>
    public static int Of(int dx, int dz)
    {
        for (int d = 0; d < Count; d++)
            if (Dx[d] == dx && Dz[d] == dz)
                return d;
        return -1;
    }
}
