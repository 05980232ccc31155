using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Monsters;

/// <summary>The look of one orange trail segment: the band on the floor and the arrows marching along it.</summary>
public sealed record TrailMaterial(string Name, Color Band, Color Arrow, Color Rim);
