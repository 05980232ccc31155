/*
 * Builds a FieldOfView mesh in an otherwise empty scene and checks its triangle count and how far
 * its rays reach. Fan creates the object and steps two frames, so the mesh exists when a test
 * reads it.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;

namespace NightCrew.Game.Tests.Monsters;

public sealed class FieldOfViewTests : MonsterTestBase
{
    private FieldOfView Fan(float fov, int rays)
    {
        Ctx.GetModule<RenderModule>().Surface = new RecordingSurface(1280, 720);
        var go = new GameObject("Fan");
        go.AddComponent<MeshRenderer2D>();
        var f = go.AddComponent<FieldOfView>();
        f.fov = fov;
        f.numAristas = rays;
        f.layerMask = GameLayers.SightBlockingMask;
        Ctx.StepFrames(2);
        return f;
    }

    /// <summary>
    /// A full circle joins the last ray back to the first, so 36 rays give 36 triangles; at 90
    /// degrees there are just the 35 gaps between them.
    /// </summary>
    [Theory]
    [InlineData(360f, 36, 36)]
    [InlineData(90f, 36, 35)]
    public void The_fan_is_closed_only_when_it_is_a_full_circle(float fov, int rays, int triangles)
    {
        var f = Fan(fov, rays);
        Assert.Equal(rays + 1, f.mesh!.Vertices.Count);
        Assert.Equal(triangles * 3, f.mesh.Indices.Count);
    }

    [Fact]
    public void Rays_stop_at_walls()
    {
        Wall(new Vector2(3, 0), new Vector2(0.5f, 2f));
        var f = Fan(360f, 4);
        // Ray 0 points along +x and ends on the wall's near face.
        Assert.Equal(2.75f, f.mesh!.Vertices[1].X, 2);
        // Ray 1 is perpendicular to ray 0 and misses the wall, so it keeps the full sight
        // distance.
        Assert.Equal(f.distanciaVision, f.mesh.Vertices[2].Length(), 3);
    }
}
