/*
 * Drives the scene system with seeded random operations for 300 frames and checks that component
 * callbacks still come in the right order and number. Checked tests the rules inside its own
 * callbacks and adds each breach to a static list. The test clears that list and sets Chaos before
 * it creates anything, then mixes operations with steps, disposes the context and requires that
 * the list is empty. With Chaos set, the callbacks also change the hierarchy while the engine is
 * still working through it.
 */
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Scenes;

/// <summary>Random activation, enabling, re-parenting and destruction must keep the callback contract.</summary>
public class LifecycleInvariantTests : EngineTestBase
{
    private sealed class Checked : Component
    {
        /// <summary>
        /// Shared by all instances and kept between cases, so each case must clear it first.
        /// </summary>
        public static readonly List<string> Violations = new();
        /// <summary>Set: callbacks themselves sometimes deactivate, disable or destroy (re-entrant changes).</summary>
        public static Random? Chaos;
        public int Awakes, Starts, Destroys;
        /// <summary>
        /// True from OnEnable to OnDisable; the other callbacks compare the engine's behaviour with
        /// it.
        /// </summary>
        public bool InEnabledState;

        /// <summary>
        /// Records instead of throwing, so the run goes on and the final assert lists each breach
        /// with its object and frame.
        /// </summary>
        private void Fail(string what) => Violations.Add($"{what} on {Name} (frame {Time.FrameCount})");

        protected internal override void Awake()
        {
            if (++Awakes > 1) Fail("second Awake");
            if (!GameObject.ActiveInHierarchy) Fail("Awake while inactive");
            // One time in 20 the component disables itself, and OnEnable must then not follow.
            // With Chaos null the comparison is false and nothing changes.
            if (Chaos?.Next(20) == 0) Enabled = false;
        }

        protected internal override void OnEnable()
        {
            if (Awakes == 0) Fail("OnEnable before Awake");
            if (InEnabledState) Fail("OnEnable twice");
            if (!Enabled || !GameObject.ActiveInHierarchy) Fail("OnEnable while not active and enabled");
            // Set before the chaos step: deactivating the object there can call OnDisable at once,
            // which would otherwise report a missing OnEnable.
            InEnabledState = true;
            if (Chaos?.Next(25) == 0) GameObject.SetActive(false);
            else if (Chaos?.Next(25) == 0 && Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        }

        protected internal override void Start()
        {
            if (++Starts > 1) Fail("second Start");
            if (!InEnabledState) Fail("Start while disabled");
        }

        protected internal override void Update()
        {
            if (Starts == 0) Fail("Update before Start");
            if (!InEnabledState || !IsActiveAndEnabled) Fail("Update while disabled");
        }

        protected internal override void OnDisable()
        {
            if (!InEnabledState) Fail("OnDisable without OnEnable");
            // Cleared before the possible Destroy, so that an OnDestroy that follows finds the
            // component disabled.
            InEnabledState = false;
            if (Chaos?.Next(30) == 0) GameObject.Destroy(GameObject);
        }

        protected internal override void OnDestroy()
        {
            if (++Destroys > 1) Fail("second OnDestroy");
            // An enabled component must get its OnDisable before OnDestroy.
            if (InEnabledState) Fail("OnDestroy while enabled");
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void RandomOperationsKeepTheContract(int seed, bool reentrant)
    {
        Checked.Violations.Clear();
        // Callbacks draw from their own generator, so their draws do not use up numbers from the
        // one that picks the operations. Both have fixed seeds, so a failing case can be repeated.
        Checked.Chaos = reentrant ? new Random(seed * 31) : null;
        var rng = new Random(seed);
        var objects = new List<GameObject>();
        var components = new List<Checked>();
        // Instantiate runs this builder, which adds what it makes to the same lists, so later
        // operations can pick the tree and its leaf as well.
        Ctx.Templates.Register("Prefabs/Tree", parent =>
        {
            var root = new GameObject("tree", parent);
            components.Add(root.AddComponent<Checked>());
            var child = new GameObject("leaf", root.Transform);
            components.Add(child.AddComponent<Checked>());
            if (rng.Next(2) == 0) child.SetActive(false);
            objects.Add(root);
            objects.Add(child);
            return root;
        });
        Ctx.Scenes.Register("Next", _ => { });
        for (int frame = 0; frame < 300; frame++)
        {
            int ops = rng.Next(1, 6);
            for (int k = 0; k < ops; k++)
            {
                // Built again for each operation, since an earlier one or a callback may have
                // destroyed objects. It can be empty, and target is then null.
                var alive = objects.Where(GameObject.Exists).ToList();
                var target = alive.Count > 0 ? alive[rng.Next(alive.Count)] : null;
                // Draws 0 to 10; creating an object has two of the eleven numbers, so it comes up
                // twice as often as any other operation.
                switch (rng.Next(11))
                {
                    case 0:
                    case 1:
                        var parent = target != null && rng.Next(2) == 0 ? target.Transform : null;
                        var go = new GameObject($"o{objects.Count}", parent);
                        if (rng.Next(3) == 0) go.SetActive(false);
                        objects.Add(go);
                        components.Add(go.AddComponent<Checked>());
                        break;
                    case 2:
                        target?.SetActive(!target.ActiveSelf);
                        break;
                    case 3:
                        var live = components.Where(Component.Exists).ToList();
                        if (live.Count > 0) { var c = live[rng.Next(live.Count)]; c.Enabled = !c.Enabled; }
                        break;
                    case 4:
                        if (target != null && alive.Count > 1)
                        {
                            var other = alive[rng.Next(alive.Count)];
                            // A parent that lies below the target would close a loop in the
                            // hierarchy, so such a pair is skipped.
                            if (!other.Transform.IsChildOf(target.Transform)) target.Transform.SetParent(other.Transform, rng.Next(2) == 0);
                        }
                        break;
                    case 5:
                        target?.Transform.SetParent(null);
                        break;
                    case 6:
                        if (target != null) GameObject.Destroy(target);
                        break;
                    case 7:
                        if (target != null) components.Add(target.AddComponent<Checked>());
                        break;
                    case 8:
                        Ctx.Templates.Instantiate("Prefabs/Tree", target != null && rng.Next(2) == 0 ? target.Transform : null);
                        break;
                    case 9:
                        if (target != null && rng.Next(4) == 0) GameObject.DontDestroyOnLoad(target);
                        break;
                    case 10:
                        if (rng.Next(6) == 0) Ctx.Scenes.LoadSceneAsync("Next");
                        break;
                }
            }
            Ctx.Step(1f / 60f);
        }
        // Disposing ends whatever is still alive, so the counts below cover survivors too.
        Ctx.Dispose();

        Assert.Empty(Checked.Violations);
        Assert.Empty(Errors);
        // Components that never woke, such as those on objects that stayed inactive, are left out;
        // those that did must have had exactly one OnDestroy.
        foreach (var c in components.Where(c => c.Awakes > 0)) Assert.Equal(1, c.Destroys);
    }
}
