using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Monsters;

/// <summary>
/// A monster's vision fan, for show only (no monster logic reads it): after each frame's updates it
/// casts <see cref="numAristas"/> rays over <see cref="fov"/> degrees from <see cref="origen"/>, each
/// cut short by the first collider on <see cref="layerMask"/>, and rebuilds the fan mesh. A full
/// circle is closed back onto its first ray; a narrower fan is left open at its blind sector. A fan
/// that cannot be seen this frame (off camera, or nothing is drawn) is left empty and costs nothing.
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
    private float[] _reach = Array.Empty<float>();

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
        var worldOrigin = Transform.Position + origen;
        // Display only: a fan no camera can see (or any fan in a run that draws nothing) is not cast.
        var reachBox = RectF.FromCenter(worldOrigin, new Vector2(distanciaVision * 2f));
        if (Context.TryGetModule<RenderModule>() is not { } render || !render.MayBeSeen(reachBox)) return;
        if (_reach.Length != n) _reach = new float[n];
        float step = -fov / n;
        if (layerMask != 0) Context.GetModule<PhysicsWorld>().RaycastFan(worldOrigin, anguloInicial, step, distanciaVision, layerMask, _reach);
        else Array.Fill(_reach, distanciaVision);
        mesh.Vertices.Add(origen);
        mesh.Colors.Add(centerColor);
        for (int j = 0; j < n; j++)
        {
            float a = (anguloInicial + j * step) * MathF.PI / 180f;
            float reach = _reach[j];
            mesh.Vertices.Add(origen + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach);
            mesh.Colors.Add(Color.Lerp(centerColor, edgeColor, reach / distanciaVision));
            if (j >= 1) { mesh.Indices.Add(0); mesh.Indices.Add(j); mesh.Indices.Add(j + 1); }
        }
        if (MathF.Abs(fov) >= 360f && n >= 2) { mesh.Indices.Add(0); mesh.Indices.Add(n); mesh.Indices.Add(1); }
    }
}
