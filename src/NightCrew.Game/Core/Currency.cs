namespace NightCrew.Game.Core;

/// <summary>
/// Sums and products of coins and diamonds: they saturate at <see cref="Cap"/> and never go below
/// zero, so a rich save or an absurd remote reward cannot overflow a payout half-way through.
/// </summary>
public static class Currency
{
    /// <summary>Far above anything play earns, and well inside an int even after a doubling.</summary>
    public const int Cap = 999_999_999;

    public static int Clamp(long value) => (int)Math.Clamp(value, 0L, Cap);

    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);
}
