using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Physics;

public class ColliderToggleTests : EngineTestBase
{
    private sealed class Counter : Component
    {
        public int Enters;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters++;
    }

    /// <summary>A body's collider switched off and on (hiding, say) keeps working and stops costing allocations.</summary>
    [Fact]
    public void ABodyColliderSwitchedOffAndOnAgainSensesAgainWithoutAllocating()
    {
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 4f);
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var counter = zone.AddComponent<Counter>();
        var mover = new GameObject("mover");
        var rb = mover.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        var capsule = mover.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.6f, 1.4f);

        void Cycle()
        {
            capsule.Enabled = false;
            Ctx.StepFrames(3);
            Assert.False(capsule.IsActive);
            capsule.Enabled = true;
            Ctx.StepFrames(3);
            Assert.True(capsule.IsActive);
        }
        for (int i = 0; i < 5; i++) Cycle();
        int enters = counter.Enters;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(enters + 20, counter.Enters); // each return is a new contact
        Assert.Equal(0, bytes / 20);

        capsule.Size = new Vector2(0.3f, 0.3f); // a changed shape is built anew, not taken from the kept one
        Cycle();
        Assert.False(capsule.OverlapPoint(new Vector2(0f, 0.6f)));
        Assert.True(capsule.OverlapPoint(new Vector2(0f, 0.1f)));
    }

    /// <summary>A caught character changes layer and trigger flag: its shapes stay as they were and are not made again.</summary>
    [Fact]
    public void SwitchingABodyCollidersTriggerFlagOrLayerKeepsItsShapesAndTakesEffectWithoutAllocating()
    {
        var zone = new GameObject("zone");
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(4f, 4f);
        zoneBox.IsTrigger = true;
        var counter = zone.AddComponent<Counter>();
        var mover = new GameObject("mover");
        mover.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var capsule = mover.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.6f, 1.4f);
        var physics = Ctx.GetModule<PhysicsWorld>();
        physics.IgnoreLayerCollision(9, 0);

        void Cycle()
        {
            capsule.IsTrigger = !capsule.IsTrigger;
            mover.Layer = mover.Layer == 0 ? 9 : 0;
            Ctx.StepFrames(2);
            Assert.True(capsule.IsActive);
        }
        for (int i = 0; i < 6; i++) Cycle();
        int enters = counter.Enters;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes / 20);
        // On layer 9 the zone is ignored; each return to layer 0 meets it again.
        Assert.Equal(enters + 10, counter.Enters);
        Assert.True(capsule.OverlapPoint(new Vector2(0f, 0.6f)));
    }
}
