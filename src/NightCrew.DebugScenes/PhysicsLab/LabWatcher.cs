using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.DebugScenes;

/// <summary>A turning sentry whose vision fan stops at walls (the monsters' fan).</summary>
internal sealed class LabWatcher : Component
{
    private MeshRenderer2D? _fan;

    public int WallMask { get; set; }

    protected override void Awake() => _fan = GetComponent<MeshRenderer2D>();

    protected override void Update()
    {
        Transform.Rotation = 90f + 70f * MathF.Sin(Time.Time * 0.7f);
        _fan?.SetFan(5f, 70f, 0f, 24, new Color(1f, 0.3f, 0.3f, 0.45f), new Color(1f, 0.3f, 0.3f, 0.05f), WallMask);
    }
}
