/*
 * Checks when the engine calls a component's lifecycle callbacks and when created, destroyed or
 * failing objects show their effects. The table of scenarios feeds one theory: each scenario
 * builds objects through a probe factory, steps frames, and leaves a journal that is joined with
 * spaces and compared with an expected string. Callbacks run synchronously inside calls such as
 * SetActive land before the next bar, those run by the step land after it. The remaining tests
 * drive the inherited context directly and read fields that the probes filled in.
 */
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Scenes;

public class LifecycleTests : EngineTestBase
{
    /// <summary>A scenario drives the context and probes; "|" in the journal marks each stepped frame.</summary>
    public delegate void Scenario(EngineContext ctx, List<string> journal, Func<GameObject, string, LifecycleProbe> probe);

    /// <summary>
    /// Read an expected string from left to right: text before a bar happened between frames, text
    /// after it happened during that step or in the calls that followed it. Probes labelled "p" log
    /// bare callback names, others get their label as a prefix.
    /// </summary>
    public static TheoryData<string, Scenario, string> Cases => new()
    {
        {
            "added to an active object, then destroyed",
            (ctx, j, probe) =>
            {
                var go = new GameObject("a");
                probe(go, "p");
                Frame(ctx, j);
                // Destroy is only a request here: the object still gets Update and LateUpdate in
                // the next step, and OnDisable and OnDestroy close that same frame.
                GameObject.Destroy(go);
                Frame(ctx, j);
            },
            "Awake OnEnable | Start Update LateUpdate | Update LateUpdate OnDisable OnDestroy"
        },
        {
            "inactive object wakes only when activated",
            (ctx, j, probe) =>
            {
                var go = new GameObject("a");
                go.SetActive(false);
                probe(go, "p");
                Frame(ctx, j);
                // Awake and OnEnable run inside this call, so they stand before the second bar,
                // while Start is left to the step.
                go.SetActive(true);
                Frame(ctx, j);
            },
            "| Awake OnEnable | Start Update LateUpdate"
        },
        {
            "disabled component awakes but neither enables nor starts",
            (ctx, j, probe) =>
            {
                var go = new GameObject("a");
                go.SetActive(false);
                var p = probe(go, "p");
                // Must come before the activation, or OnEnable would run with Awake. Awake depends
                // on the object being active, OnEnable and Start on the component being enabled
                // too.
                p.Enabled = false;
                go.SetActive(true);
                Frame(ctx, j);
                p.Enabled = true;
                Frame(ctx, j);
            },
            "Awake | OnEnable | Start Update LateUpdate"
        },
        {
            "disabled before its first frame: Start waits for the next enable",
            (ctx, j, probe) =>
            {
                var p = probe(new GameObject("a"), "p");
                // Awake and OnEnable have already run inside AddComponent, so this logs OnDisable
                // at once. The pending Start is held back through the next frame and arrives in
                // the step after the component is enabled again.
                p.Enabled = false;
                Frame(ctx, j);
                p.Enabled = true;
                Frame(ctx, j);
            },
            "Awake OnEnable OnDisable | OnEnable | Start Update LateUpdate"
        },
        {
            "deactivation and reactivation do not repeat Awake or Start",
            (ctx, j, probe) =>
            {
                var go = new GameObject("a");
                probe(go, "p");
                Frame(ctx, j);
                // Between frames, so OnDisable appears just before the second bar, and nothing
                // follows that bar until the object is activated again.
                go.SetActive(false);
                Frame(ctx, j);
                go.SetActive(true);
                Frame(ctx, j);
            },
            "Awake OnEnable | Start Update LateUpdate OnDisable | OnEnable | Update LateUpdate"
        },
        {
            "created and destroyed within one frame never starts",
            (ctx, j, probe) =>
            {
                // The action runs in the middle of a step, so the probe is born after the first
                // bar. Its end comes at the close of that same frame, before a Start could reach
                // it, and the second frame adds only its bar.
                new GameObject("spawner").AddComponent<RunOnceInUpdate>().Action = () =>
                {
                    var go = new GameObject("a");
                    probe(go, "p");
                    GameObject.Destroy(go);
                };
                Frame(ctx, j);
                Frame(ctx, j);
            },
            "| Awake OnEnable OnDisable OnDestroy |"
        },
        {
            "a never-activated object is destroyed without callbacks",
            (ctx, j, probe) =>
            {
                var go = new GameObject("a");
                go.SetActive(false);
                probe(go, "p");
                // The probe never woke, so it has nothing to undo: OnDisable and OnDestroy are
                // skipped along with Awake, and the journal holds the single bar from the step.
                GameObject.Destroy(go);
                Frame(ctx, j);
            },
            "|"
        },
        {
            "children follow their parents' activation",
            (ctx, j, probe) =>
            {
                var root = new GameObject("root");
                root.SetActive(false);
                var mid = new GameObject("mid", root.Transform);
                var leaf = new GameObject("leaf", mid.Transform);
                var off = new GameObject("off", mid.Transform);
                // Switched off by its own flag, so activating root or mid does not wake it and no
                // "off." entry may appear in the journal.
                off.SetActive(false);
                probe(root, "root");
                probe(leaf, "leaf");
                probe(off, "off");
                // Wakes the tree from the top down, finishing Awake and OnEnable of root before
                // leaf gets its Awake. An object between them without a probe, such as mid, passes
                // the activation on.
                root.SetActive(true);
                // Toggling mid reaches leaf but not root: leaf logs OnDisable and OnEnable without
                // a second Awake. In the step that follows, each phase covers both probes before
                // the next begins, so both Starts come before the first Update.
                mid.SetActive(false);
                mid.SetActive(true);
                Frame(ctx, j);
            },
            "root.Awake root.OnEnable leaf.Awake leaf.OnEnable leaf.OnDisable leaf.OnEnable | root.Start leaf.Start root.Update leaf.Update root.LateUpdate leaf.LateUpdate"
        },
        {
            "destroying a parent takes its children",
            (ctx, j, probe) =>
            {
                var root = new GameObject("root");
                var child = new GameObject("child", root.Transform);
                // Setting this after AddComponent is early enough, because no Update runs before
                // the first step. It keeps the journal down to creation, start and teardown.
                probe(root, "root").LogUpdates = false;
                probe(child, "child").LogUpdates = false;
                Frame(ctx, j);
                // The request covers the child as well. Teardown goes in two passes, OnDisable for
                // parent and child and then OnDestroy for both, so the child is already disabled
                // when the parent's OnDestroy runs.
                GameObject.Destroy(root);
                Frame(ctx, j);
            },
            "root.Awake root.OnEnable child.Awake child.OnEnable | root.Start child.Start | root.OnDisable child.OnDisable root.OnDestroy child.OnDestroy"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LifecycleOrder(string name, Scenario scenario, string expected)
    {
        // Takes no part in the check; it only tells the cases apart in the test results.
        _ = name;
        var journal = new List<string>();
        scenario(Ctx, journal, (go, label) =>
        {
            // Both statics have to be set before AddComponent, because the probe copies them in
            // its field initializers and Awake may run before AddComponent returns. Set
            // afterwards, the first entries would go to the wrong journal or carry the wrong
            // label.
            LifecycleProbe.NextJournal = journal;
            LifecycleProbe.NextLabel = label;
            return go.AddComponent<LifecycleProbe>();
        });
        // The whole sequence has to match, so an extra, missing or misplaced callback fails the
        // case.
        Assert.Equal(expected, string.Join(' ', journal));
    }

    /// <summary>
    /// The bar goes in before the step. Added after it, callbacks made between frames could not be
    /// told from those the step made.
    /// </summary>
    private static void Frame(EngineContext ctx, List<string> journal)
    {
        journal.Add("|");
        ctx.Step(1f / 60f);
    }

    /// <summary>
    /// Records what a parent can see of its first child from inside its own OnEnable; the object
    /// needs at least one child by then.
    /// </summary>
    private sealed class FindsChildOnEnable : Component
    {
        public LifecycleProbe? Found;
        public bool ChildActiveSeen;
        protected internal override void OnEnable()
        {
            Found = GetComponentInChildren<LifecycleProbe>();
            ChildActiveSeen = Transform.GetChild(0).GameObject.ActiveInHierarchy;
        }
    }

    [Fact]
    public void OnEnableOfAParentSeesItsChildrenActive()
    {
        var menu = new GameObject("menu");
        // Keeps OnEnable from running until the child exists, since GetChild(0) needs one.
        menu.SetActive(false);
        var finder = menu.AddComponent<FindsChildOnEnable>();
        var label = new GameObject("label", menu.Transform).AddComponent<LifecycleProbe>();
        menu.SetActive(true);
        Assert.Same(label, finder.Found);
        Assert.True(finder.ChildActiveSeen);

        var holder = new GameObject("holder");
        holder.SetActive(false);
        menu.Transform.SetParent(holder.Transform);
        // Moving the menu under an inactive holder has switched it off, so clearing the result
        // here means that only the OnEnable caused by activating the holder can fill it again.
        finder.Found = null;
        holder.SetActive(true);
        Assert.Same(label, finder.Found);
    }

    [Fact]
    public void FieldsSetAfterActivationAreSeenInStart()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<LifecycleProbe>();
        go.SetActive(true);
        // Awake ran inside SetActive and saw the default 0; Start waits for the step and sees 5.
        // The probe's -1 defaults would show a callback that did not run at all.
        p.Setting = 5;
        Ctx.StepFrames(1);
        Assert.Equal(0, p.SettingSeenInAwake);
        Assert.Equal(5, p.SettingSeenInStart);
    }

    [Fact]
    public void TemplateAndSceneBuildersSetFieldsBeforeAwake()
    {
        Ctx.Templates.Register("Prefabs/Probe", parent =>
        {
            var go = new GameObject("probe", parent);
            // The field is set after AddComponent, yet Awake must see 7. On an active object Awake
            // normally runs inside AddComponent, so waking has to be held back until the builder
            // has returned.
            go.AddComponent<LifecycleProbe>().Setting = 7;
            return go;
        });
        Ctx.Scenes.Register("Built", _ => new GameObject("s").AddComponent<LifecycleProbe>().Setting = 9);

        var holder = new GameObject("holder");
        var made = Ctx.Templates.Instantiate("Prefabs/Probe", holder.Transform)!;
        Assert.Same(holder.Transform, made.Transform.Parent);
        Assert.Equal(7, made.GetComponent<LifecycleProbe>()!.SettingSeenInAwake);

        var placed = GameObject.Instantiate("Prefabs/Probe", new System.Numerics.Vector2(3, 4))!;
        Assert.Equal(new System.Numerics.Vector2(3, 4), placed.Transform.Position);

        // The scene builder follows the same rule as the template. The load also clears away the
        // template instances, so the probe found next is the one holding 9.
        Ctx.Scenes.LoadSceneImmediate("Built");
        Assert.Equal(9, GameObject.FindObjectOfType<LifecycleProbe>()!.SettingSeenInAwake);

        // An unregistered path gives null and an error line naming it, not an exception.
        Assert.Null(GameObject.Instantiate("Prefabs/Missing"));
        Assert.Contains(Errors, e => e.Contains("Prefabs/Missing"));
    }

    [Fact]
    public void ADestroyedObjectIsPresentUntilTheEndOfTheFrameThenAbsent()
    {
        var go = new GameObject("gone") { Tag = "Enemy" };
        var p = go.AddComponent<LifecycleProbe>();
        GameObject.Destroy(go);
        // Existence and lookups by name still succeed after Destroy and change only once the step
        // has ended.
        Assert.True(GameObject.Exists(go));
        Assert.Same(go, GameObject.Find("gone"));
        Ctx.StepFrames(1);
        Assert.False(GameObject.Exists(go));
        Assert.False(Component.Exists(p));
        Assert.Null(GameObject.Find("gone"));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        // Inactive objects are included, so a null here means the probe is gone and not merely
        // switched off.
        Assert.Null(GameObject.FindObjectOfType<LifecycleProbe>(includeInactive: true));
        go.SetActive(true); // harmless on a destroyed object
        Assert.False(go.ActiveInHierarchy);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var go = new GameObject("later");
        // The delay falls between the two checks: 0.4 s have passed at the first and 0.6 s at the
        // second.
        GameObject.Destroy(go, 0.5f);
        Ctx.StepSeconds(0.4f);
        Assert.True(GameObject.Exists(go));
        Ctx.StepSeconds(0.2f);
        Assert.False(GameObject.Exists(go));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("update broke");
    }

    [Fact]
    public void AThrowingUpdateIsLoggedWithItsObjectAndTheFrameGoesOn()
    {
        new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<LifecycleProbe>();
        good.LogUpdates = false;
        Ctx.StepFrames(3);
        Assert.Equal(3, good.Updates);
        // The component throws in Update, yet three frames leave a single matching line, which
        // names the component type, the object and the exception message.
        Assert.Single(Errors, e => e.Contains("Thrower") && e.Contains("'bad'") && e.Contains("update broke"));
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void FixedUpdateRunsEveryFiftiethOfAGameSecond(float timeScale, int expected)
    {
        var p = new GameObject("f").AddComponent<LifecycleProbe>();
        // Gets the start-up frame out of the way, so the count begins from a probe that is already
        // running.
        Ctx.StepFrames(1);
        int before = p.FixedUpdates;
        Ctx.Clock.TimeScale = timeScale;
        Ctx.StepSeconds(1f);
        // One real second at scale 0.5 is 0.5 game seconds, and 0.5 / 0.02 = 25 steps. One step
        // either way is allowed, because frame times do not divide evenly into 0.02.
        Assert.InRange(p.FixedUpdates - before, expected - 1, expected + 1);
        // At scale 0 no fixed step need have run, so the field may still hold its initial -1 and
        // is not checked.
        if (expected > 0) Assert.Equal(0.02f, p.DeltaSeenInFixedUpdate); // movement code written for a step reads the step
    }
}
