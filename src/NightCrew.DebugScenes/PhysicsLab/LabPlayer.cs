using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.DebugScenes;

/// <summary>
/// The keyboard-driven body: WASD or arrows set its velocity, walls make it slide. Until a key is
/// pressed it walks a demo course (into the dark room, along its walls) so unattended runs show motion.
/// Its flashlight turns toward where it walks.
/// </summary>
internal sealed class LabPlayer : Component
{
    private Rigidbody2D? _body;
    private bool _manual;
    private Vector2 _facing = Vector2.UnitX;

    public float Speed { get; set; } = 5f;
    public Light2D? Flashlight { get; set; }

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        var axis = Context.Input.MoveAxis;
        if (axis != Vector2.Zero) _manual = true;
        float speed = Speed;
        if (!_manual) { axis = DemoAxis(Time.Time); speed = Speed * 0.6f; }
        if (_body != null) _body.Velocity = axis * speed;
        if (axis.LengthSquared() > 0.01f)
        {
            // Turn the beam gradually, like an arm swinging round.
            _facing = Vector2.Normalize(Vector2.Lerp(_facing, Vector2.Normalize(axis), 0.15f));
        }
        Flashlight?.AimAt(Transform.Position + _facing);
    }

    private static Vector2 DemoAxis(float t)
    {
        if (t < 2.5f) return new Vector2(1f, -0.05f);        // through the door into the dark
        if (t < 5f) return new Vector2(0.6f, 0.8f);           // up into the room, sliding on the pillar
        return new Vector2(MathF.Cos(t * 0.6f), MathF.Sin(t * 0.9f));
    }
}
