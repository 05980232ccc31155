/*
 * Checks that component searches which fill a caller's list agree with the array-returning search
 * and reuse their memory. One tree with inactive, disabled and persistent markers serves both
 * values of the flag.
 */
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Scenes;

public class SceneSearchTests : EngineTestBase
{
    private sealed class Marker : Component
    {
    }

    /// <summary>A tree with markers at several depths, one object and one component switched off, and a kept object.</summary>
    private void BuildTree()
    {
        var root = new GameObject("root");
        root.AddComponent<Marker>();
        for (int i = 0; i < 3; i++)
        {
            var branch = new GameObject("branch" + i, root.Transform);
            new GameObject("leaf", branch.Transform).AddComponent<Marker>();
            // Hides the leaf below it from active-only searches. Those find root, two leaves and
            // kept, 4 in all; including inactive ones adds this leaf and the disabled marker,
            // making 6.
            if (i == 1) branch.SetActive(false);
        }
        new GameObject("off").AddComponent<Marker>().Enabled = false;
        var kept = new GameObject("kept");
        kept.AddComponent<Marker>();
        GameObject.DontDestroyOnLoad(kept);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SearchesIntoAKeptListFindWhatTheArraySearchFindsInTheSameOrderAndAllocateNothingWarm(bool includeInactive)
    {
        BuildTree();
        var expected = GameObject.FindObjectsOfType<Marker>(includeInactive);
        var found = new List<Marker> { null! }; // cleared first
        GameObject.FindObjectsOfType(found, includeInactive);
        Assert.Equal(expected, found);
        Assert.Equal(includeInactive ? 6 : 4, found.Count);

        var inChildren = new List<Marker>();
        var root = GameObject.Find("root")!;
        // The first search has already grown the found list. The 200 bytes leave room for
        // inChildren to grow once, while even 24 bytes per round would reach 480 over 20 rounds.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            GameObject.FindObjectsOfType(found, includeInactive);
            inChildren.Clear();
            root.CollectInChildren(inChildren, includeInactive);
        }
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 200, "searching the tree allocated per call");
        // The search counts the root's own marker: root plus three leaves, or plus two without the
        // inactive branch.
        Assert.Equal(includeInactive ? 4 : 3, inChildren.Count);
    }
}
