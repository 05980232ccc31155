using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night.Items;

/// <summary>A cabinet the player can step into; its trigger area is tagged "Cabinet".</summary>
public class CabinetItem : Component
{
    public SpriteRef? sprDisplay;
    public SpriteRef openCabinet = new("cabinet/open");
    public SpriteRef closeCabinet = new("cabinet/closed");

    /// <summary>The cabinet's drawing, which shows the open or closed picture.</summary>
    public LevelLayouts.Rendering.CabinetRenderer? cabinetRenderer;

    public bool IsOpen { get; private set; } = true;

    protected override void Awake()
    {
        sprDisplay ??= openCabinet;
        if (cabinetRenderer != null) cabinetRenderer.Open = IsOpen;
    }

    public void Init(bool open)
    {
        IsOpen = open;
        sprDisplay = open ? openCabinet : closeCabinet;
        if (cabinetRenderer != null) cabinetRenderer.Open = open;
        GameServices.Audio.Shot(open ? "OpenCabinet" : "CloseCabinet");
    }
}
