using NightCrew.Engine.Timing;

namespace NightCrew.Game.Screens;

/// <summary>
/// The wheel's weighted pick: slice i wins with probability chance[i] ÷ Σ chance, and a slice
/// whose chance is 0 never wins while another has a chance. With every chance 0, slice 0 wins.
/// </summary>
public static class WheelOdds
{
    public const string AllZeroMessage = "You can't set all pieces chance to zero";

    /// <summary>Running weights and indices; fills <paramref name="nonZero"/> and returns the total.</summary>
    public static double CalculateWeightsAndIndices(IReadOnlyList<WheelPiece> pieces, List<int> nonZero)
    {
        nonZero.Clear();
        double total = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // A broken chance (negative, not a number) counts as none rather than unbalancing the rest.
            float chance = float.IsFinite(p.Chance) && p.Chance > 0f ? p.Chance : 0f;
            total += chance;
            p._weight = total;
            p.Index = i;
            if (chance > 0f) nonZero.Add(i);
        }
        return total;
    }

    /// <summary>The winning slice for a uniform draw; <paramref name="random"/> also serves the zero-chance fallback.</summary>
    public static int Pick(IReadOnlyList<WheelPiece> pieces, List<int> nonZero, double total, GameRandom random)
    {
        if (pieces.Count == 0) return 0;
        double r = Math.Min(random.Value, 0.9999999) * total;
        int winner = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i]._weight >= r) { winner = i; break; }
        }
        bool zero = !(float.IsFinite(pieces[winner].Chance) && pieces[winner].Chance > 0f);
        if (zero && nonZero.Count > 0) winner = nonZero[random.Range(0, nonZero.Count)];
        return winner;
    }
}
