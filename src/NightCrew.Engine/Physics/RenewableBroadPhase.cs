using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightCrew.Engine.Physics;

/// <summary>
/// The world's broadphase, a dynamic tree that can be swapped once for a new one while it holds no
/// proxy. The world fills its contact pool on a tree of its own (see <see cref="PhysicsWorld"/>) and
/// then plays on a fresh tree, which hands out proxy ids exactly as a new world's would.
/// </summary>
internal sealed class RenewableBroadPhase : IBroadPhase
{
    private DynamicTreeBroadPhase _tree = new();

    /// <summary>Replaces the tree with a new one; the old one must be empty.</summary>
    public void Renew()
    {
        if (_tree.ProxyCount != 0) throw new InvalidOperationException("the broadphase still holds proxies");
        _tree = new DynamicTreeBroadPhase();
    }

    public int ProxyCount => _tree.ProxyCount;
    public void UpdatePairs(BroadphaseDelegate callback) => _tree.UpdatePairs(callback);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestOverlap(proxyIdA, proxyIdB);
    public int AddProxy(ref AABB aabb) => _tree.AddProxy(ref aabb);
    public void RemoveProxy(int proxyId) => _tree.RemoveProxy(proxyId);
    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement) => _tree.MoveProxy(proxyId, ref aabb, displacement);
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetProxy(proxyId, ref proxy);
    public FixtureProxy GetProxy(int proxyId) => _tree.GetProxy(proxyId);
    public void TouchProxy(int proxyId) => _tree.TouchProxy(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);
    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);
}
