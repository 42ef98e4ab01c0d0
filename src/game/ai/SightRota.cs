using Tovo.Platform;

namespace Tovo;

/// <summary>
/// Hands each zombie of an engine its turn for the sight check, round a rota of
/// <see cref="Interval"/> frames, so a crowd casts its rays a few at a time rather than all at once.
/// </summary>
public sealed class SightRota
{
    /// <summary>Frames between two sight checks of one zombie.</summary>
    public const int Interval = 4;

    private int next;

    /// <summary>The engine's rota, created on first use.</summary>
    public static SightRota For(Engine engine)
    {
        var rota = engine.Services.Get<SightRota>();
        if (rota is null)
        {
            rota = new SightRota();
            engine.Services.Set(rota);
        }
        return rota;
    }

    /// <summary>The next turn, 0 to <see cref="Interval"/> - 1.</summary>
    public int TakeTurn()
    {
        int turn = next;
        next = (next + 1) % Interval;
        return turn;
    }

    /// <summary>True in the frames in which the zombie of <paramref name="turn"/> looks.</summary>
    public static bool IsTurn(int frame, int turn) => frame % Interval == turn;
}
