using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Monsters;

/// <summary>
/// A monster's vision fan, for show only (no monster logic reads it): after each frame's updates it
/// casts <see cref="numAristas"/> rays over <see cref="fov"/> degrees from <see cref="origen"/>, each
/// cut short by the first collider on <see cref="layerMask"/>, and rebuilds the fan mesh. A full
/// circle is closed back onto its first ray; a narrower fan is left open at its blind sector.
/// </summary>
public class FieldOfView : Component
{
    public float fov = 360f;
    public int numAristas = 360;
    public float anguloInicial;
    public float distanciaVision = 8f;
    public int layerMask;
    public MeshRenderer2D? mesh;
    public Vector2 origen;
    public Color centerColor = new(1f, 0.95f, 0.6f, 0.22f);
    public Color edgeColor = new(1f, 0.95f, 0.6f, 0.02f);

    protected override void Start()
    {
        mesh ??= GetComponent<MeshRenderer2D>() ?? GameObject.AddComponent<MeshRenderer2D>();
        mesh.ClearMesh();
        origen = Vector2.Zero;
    }

    public void SetOrigin(Vector2 newOrigin) => origen = newOrigin;

    protected override void LateUpdate() => UpdateMesh();

    public void UpdateMesh()
    {
        if (mesh == null) return;
        mesh.ClearMesh();
        int n = Math.Clamp(numAristas, 0, 1024);
        if (n < 1 || !(distanciaVision > 0f)) return;
        var world = Context.GetModule<PhysicsWorld>();
        var worldOrigin = Transform.Position + origen;
        mesh.Vertices.Add(origen);
        mesh.Colors.Add(centerColor);
        for (int j = 0; j < n; j++)
        {
            float a = (anguloInicial - j * fov / n) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float reach = distanciaVision;
            if (layerMask != 0)
            {
                var hit = world.Raycast(worldOrigin, dir, distanciaVision, layerMask);
                if (hit) reach = hit.Distance;
            }
            mesh.Vertices.Add(origen + dir * reach);
            mesh.Colors.Add(Color.Lerp(centerColor, edgeColor, reach / distanciaVision));
            if (j >= 1) { mesh.Indices.Add(0); mesh.Indices.Add(j); mesh.Indices.Add(j + 1); }
        }
        if (MathF.Abs(fov) >= 360f && n >= 2) { mesh.Indices.Add(0); mesh.Indices.Add(n); mesh.Indices.Add(1); }
    }
}
