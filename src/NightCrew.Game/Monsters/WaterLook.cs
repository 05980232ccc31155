using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Monsters;

/// <summary>One look of a water hole's surround.</summary>
public sealed record WaterLook(string Name, Color Stone, Color StoneDark, Color Glow);
