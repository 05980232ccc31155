/*
 * Counts enter and exit callbacks to know how many colliders are on the pad, and recolours the
 * shape on the same object after each change.
 */
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.DebugScenes;

/// <summary>A trigger pad that lights up while anything stands on it and counts visits.</summary>
internal sealed class LabTriggerZone : Component
{
    private int _inside;
    private LabShapeRenderer? _shape;

    public Color Idle { get; set; } = new(0.25f, 0.55f, 0.35f, 0.55f);
    public Color Active { get; set; } = new(1f, 0.8f, 0.2f, 0.8f);
    public int Visits { get; private set; }

    protected override void Start()
    {
        _shape = GetComponent<LabShapeRenderer>();
        Refresh();
    }

    protected override void OnTriggerEnter2D(Collider2D other) { _inside++; Visits++; Refresh(); }
    /// <summary>
    /// Stops at zero: a count of -1 would leave the pad Idle after the next enter.
    /// </summary>
    protected override void OnTriggerExit2D(Collider2D other) { _inside = Math.Max(0, _inside - 1); Refresh(); }

    private void Refresh()
    {
        if (_shape != null) _shape.Fill = _inside > 0 ? Active : Idle;
    }
}
