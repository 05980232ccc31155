using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night.Items;

/// <summary>A progress bar of the delivery point; only its height changes.</summary>
public class DeliveryFillBar : Component
{
    public float height;
    public float width = 0.3f;
}
