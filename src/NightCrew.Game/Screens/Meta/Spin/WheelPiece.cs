namespace NightCrew.Game.Screens;

/// <summary>One slice of the wheel: its chance, its place, and the running chance up to and including it.</summary>
public sealed class WheelPiece
{
    public float Chance = 100f;
    public int Index;
    public double _weight;
}
