/*
 * Checks how animations and skins are applied to a skeleton figure, both through
 * CharacterAnimationController and through the static MixSkinManager. The constructor builds one
 * figure from a small hand-made skeleton, and each test acts on it and steps time. Results are
 * read from the skeleton and its animation tracks. Expected counts rest on the fixture's lengths,
 * 1 s for "idle" and 0.5 s for "run", so changing those breaks the timings.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Night;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Tests.Night;

public class CharacterAnimationControllerTests : GameTestContext
{
    private readonly CharacterAnimationController _ctrl;
    private readonly SkeletonAnimation _figure;

    public CharacterAnimationControllerTests()
    {
        var go = new GameObject("figure");
        _figure = go.AddComponent<SkeletonAnimation>();
        _figure.SkeletonData = Fixture();
        _ctrl = go.AddComponent<CharacterAnimationController>();
        // Gives the components a frame to start up with the fixture data before a test uses them.
        Ctx.StepFrames(1);
    }

    /// <summary>A one-slot figure with skins "a", "b", "hat" and two animations.</summary>
    private static SkeletonData Fixture()
    {
        var d = new SkeletonData("fixture");
        d.AddBone("root", null);
        var body = d.AddSlot("body", "root", "body");
        var hat = d.AddSlot("hat", "root", "hat");
        VectorAttachment Part(string n) => new VectorAttachment(n).Add(VectorShape.Ellipse(Vector2.Zero, 1, 1, Color.White, Color.Black, 0f));
        // Skins "a" and "b" fill the same slot and so compete, while "hat" has a slot of its own
        // and can be added to either.
        d.GetOrAddSkin("a").SetAttachment(body.Index, "body", Part("a-body"));
        d.GetOrAddSkin("b").SetAttachment(body.Index, "body", Part("b-body"));
        d.GetOrAddSkin("hat").SetAttachment(hat.Index, "hat", Part("hat"));
        d.AddAnimation(new SkeletalAnimation("idle", 1f)).Add(new RotateTimeline(0)).Key(0, 0).Key(1, 10);
        d.AddAnimation(new SkeletalAnimation("run", 0.5f)).Add(new RotateTimeline(0)).Key(0, 0).Key(0.5f, 20);
        return d;
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("clear", true)]
    [InlineData("reset", true)]
    public void SameNameDoesNotRestartUntilClearedOrReset(string between, bool restarts)
    {
        int first = 0, second = 0;
        _ctrl.SetAnimation("idle", true, 1f, () => first++);
        Ctx.StepSeconds(0.5f);
        var entry = _figure.AnimationState!.GetCurrent(0);
        if (between == "clear") _ctrl.ClearTrack();
        if (between == "reset") _ctrl.ResetAnimationState();
        _ctrl.SetAnimation("idle", true, 1f, () => second++);
        // Without a restart the loop has run 0.5 + 0.6 = 1.1 s and passed its end once, so the
        // first callback fires. The second was dropped together with the repeated request.
        Ctx.StepSeconds(0.6f);
        Assert.Equal(!restarts, ReferenceEquals(entry, _figure.AnimationState.GetCurrent(0)));
        Assert.Equal(restarts ? (0, 0) : (1, 0), (first, second)); // a restarted idle has played 0.6 of its 1 s
        Assert.Equal("idle", _ctrl.CurrentAnimationState);
    }

    [Fact]
    public void MissingNameBecomesCurrentPlaysNothingAndCompletesOnce()
    {
        _ctrl.SetAnimation("run", true);
        int done = 0;
        _ctrl.SetAnimation("fly", false, 1f, () => done++);
        _ctrl.SetAnimation("fly", false, 1f, () => done += 10); // ignored: same name
        Ctx.StepFrames(3);
        // The requested name and the playing track part ways here: "fly" counts as current while
        // the track goes on with "run".
        Assert.Equal("fly", _ctrl.CurrentAnimationState);
        Assert.Equal("run", _figure.AnimationState!.GetCurrent(0)!.Name);
        // The callback runs although nothing was played, so a caller waiting for the end isn't
        // stuck. One warning for two requests shows that the repeated name is turned away before
        // it is looked up.
        Assert.Equal(1, done);
        Assert.Equal(1, Warnings("'fly'"));
        Assert.False(_ctrl.HasAnimation("fly"));
        Assert.Equal(0f, _ctrl.GetTimeDurationAnimation("fly"));
        Assert.Equal(0.5f, _ctrl.GetTimeDurationAnimation("run"));
    }

    [Theory]
    [InlineData(1f, 1f, 0)]      // toward the current alpha: ends at once
    [InlineData(1f, 0.96f, 0)]   // within 0.05: snaps at once
    [InlineData(1f, 0f, 60)]
    public void FadeApproachesAndSnaps(float from, float to, int minFrames)
    {
        _ctrl.SetOpacity(from);
        _ctrl.SetFadeOpacity(to);
        int frames = 0;
        // The cap of 1000 frames keeps a fade that doesn't finish from hanging the test.
        while (_ctrl.IsFading && frames < 1000) { Ctx.StepFrames(1); frames++; }
        Assert.Equal(to, _figure.Skeleton!.Color.A);
        // A minimum of 0 also means a maximum of 0: those fades must be over before a single
        // frame. The full fade may take 60 to 200 frames.
        Assert.InRange(frames, minFrames, minFrames == 0 ? 0 : 200);
    }

    [Fact]
    public void MixedSkinsSkipMissingNamesAndTheLastWins()
    {
        _ctrl.SetSkin(new[] { "a", "nope", "hat", "b" });
        var sk = _figure.Skeleton!;
        // The skeleton's skin keeps the first name, "a", although the body now comes from "b".
        // Skin.Name therefore doesn't tell what a mixed figure wears.
        Assert.Equal("a", sk.Skin!.Name);
        Assert.Equal("b-body", sk.GetAttachment(0, "body")!.Name);
        Assert.Equal("hat", sk.GetAttachment(1, "hat")!.Name);

        MixSkinManager.SetSkinSkeleton(_figure, "a");
        // Setting a single skin replaces the mix, so the hat's slot is empty again.
        Assert.Equal("a-body", sk.GetAttachment(0, "body")!.Name);
        Assert.Null(sk.GetAttachment(1, "hat"));
    }

    [Fact]
    public void MixSkinManagerLeavesARunningAnimationAndAddsNoHandler()
    {
        int loops = 0, extra = 0;
        MixSkinManager.SetAnimation(_figure, "run", true, 1f, () => loops++);
        Ctx.StepSeconds(0.3f);
        MixSkinManager.SetAnimation(_figure, "run", true, 1f, () => extra++);
        MixSkinManager.SetAnimation(_figure, "missing", true, 1f, () => extra++);
        Ctx.StepSeconds(1.0f);
        // "run" ends at 0.5 s and 1.0 s within the 1.3 s played, hence 2 loops. Neither extra
        // callback runs; unlike the controller, MixSkinManager doesn't call back for a missing
        // name.
        Assert.Equal((2, 0), (loops, extra));
        Assert.Equal("run", _figure.AnimationState!.GetCurrent(0)!.Name);
    }

    [Fact]
    public void ClearTrackAddClearsUpperTracksAndEventsAreForwarded()
    {
        var names = new List<string>();
        var data = _figure.SkeletonData!;
        // The event sits in the shared animation data, so both tracks playing "run" raise it. In
        // 0.2 s each passes 0.1 s once, which gives two names.
        data.FindAnimation("run")!.AddEvent(new AnimationEvent(0.1f, "footstep"));
        _ctrl.SetAnimationStateEvent((_, e) => names.Add(e.Name));
        _ctrl.SetAnimation("idle", true);
        _ctrl.AddAnimation("run", true, 2);
        _ctrl.AddAnimation(data.FindAnimation("run"), true, 1);
        Ctx.StepSeconds(0.2f);
        Assert.Equal(new[] { "footstep", "footstep" }, names);
        // Clears the added tracks and leaves track 0, so the base animation plays on.
        _ctrl.ClearTrackAdd();
        Assert.Null(_figure.AnimationState!.GetCurrent(1));
        Assert.Null(_figure.AnimationState.GetCurrent(2));
        Assert.NotNull(_figure.AnimationState.GetCurrent(0));
    }
}
