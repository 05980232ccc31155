/*
 * Tests tweens, which the engine context moves on as frames are stepped and which write to
 * transforms or through setters. Most tests start a tween through the static Tween calls, chain
 * its settings, step the context for a known time and compare positions and callback counts. The
 * runner holds active tweens and a pool of finished ones, so several tests also check that nothing
 * stays active and that pooled objects are reused properly. The context is made for each test and
 * disposed after it.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;

namespace NightCrew.Engine.Tests.Tweens;

public class TweenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so a context exists when the GameObject
    /// is created.
    /// </summary>
    private readonly EngineContext _ctx = new();
    private readonly GameObject _go;

    public TweenTests() => _go = new GameObject("mover");

    public void Dispose() => _ctx.Dispose();

    private static void Near(Vector2 expected, Vector2 actual, float tol = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void MoveFollowsEaseAndLandsOnTarget()
    {
        Tween.Move(_go.Transform, new Vector2(4, 0), 1f).SetEase(Ease.InQuad);
        _ctx.StepFrames(30);
        // 30 frames of 1/60 s are half the second: 0.5 squared is 0.25, and a quarter of 4 is 1.
        Near(new Vector2(1, 0), _go.Transform.Position, 0.02f);
        _ctx.StepFrames(40);
        // Exact equality, since the last step must set the target itself and not a rounded value
        // near it.
        Assert.Equal(new Vector2(4, 0), _go.Transform.Position);
        Assert.Equal(0, Tween.Runner.ActiveCount);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void AtTimeScaleZeroOnlyUnscaledTweensRun(bool unscaled, float expectedX)
    {
        _ctx.Clock.TimeScale = 0f;
        bool done = false;
        Tween.LocalMove(_go.Transform, new Vector2(1, 0), 0.5f).SetEase(Ease.Linear).SetUnscaledTime(unscaled).OnComplete(() => done = true);
        _ctx.StepSeconds(0.6f);
        Assert.Equal(expectedX, _go.Transform.LocalPosition.X, 4);
        Assert.Equal(unscaled, done);
    }

    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 2.5f, 0)]
    public void KillByTargetWithOrWithoutCompleting(bool complete, float expectedX, int completions)
    {
        int completed = 0, killed = 0;
        Tween.Move(_go.Transform, new Vector2(10, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        _ctx.StepSeconds(0.25f);
        Assert.True(Tween.IsTweening(_go)); // by the object as well as by its transform
        // Killing with completion jumps to the end, x = 10, and fires OnComplete; without it the
        // object stays a quarter of the way along, at 2.5. OnKill fires once in both cases.
        Assert.Equal(1, Tween.Kill(_go.Transform, complete));
        Assert.Equal(expectedX, _go.Transform.Position.X, 2);
        _ctx.StepSeconds(1f);
        Assert.Equal(expectedX, _go.Transform.Position.X, 2);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(Tween.IsTweening(_go.Transform));
    }

    [Fact]
    public void DelayLoopsAndStepCallbacks()
    {
        int steps = 0, completes = 0;
        Tween.LocalMove(_go.Transform, new Vector2(2, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completes++);
        _ctx.StepSeconds(0.45f);
        Assert.Equal(0f, _go.Transform.LocalPosition.X);
        _ctx.StepSeconds(0.55f); // end of the first pass
        Assert.Equal(2f, _go.Transform.LocalPosition.X, 1);
        Assert.Equal(1, steps);
        // The clock reaches 1.6 s, past the 0.5 s delay and two passes of 0.5 s. The step callback
        // fires for the last pass too, hence 2 steps and 1 completion.
        _ctx.StepSeconds(0.6f);
        Assert.Equal(0f, _go.Transform.LocalPosition.X); // yoyo came back
        Assert.Equal((2, 1), (steps, completes));
    }

    [Fact]
    public void InfiniteRestartLoopKeepsGoingAndCountsEveryPass()
    {
        int steps = 0;
        var t = Tween.LocalMove(_go.Transform, new Vector2(1, 0), 0.2f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => steps++);
        _ctx.StepSeconds(1.1f);
        // 1.1 s hold five whole passes of 0.2 s and half of a sixth, which also explains x near
        // 0.5.
        Assert.Equal(5, steps);
        Assert.True(t.IsActive);
        Assert.Equal(0.5f, _go.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void RotateGoesPast360AndSpeedBasedUsesDistance()
    {
        Tween.LocalRotate(_go.Transform, 720f, 1f).SetEase(Ease.Linear);
        var other = new GameObject("b");
        bool done = false;
        Tween.Move(other.Transform, new Vector2(3, 4), 2f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);
        _ctx.StepSeconds(0.5f);
        // The angle is interpolated as a plain number; going the shortest way round, 720 degrees
        // would be no turn at all.
        Assert.Equal(360f, _go.Transform.LocalRotation, 0);
        _ctx.StepSeconds(1.95f);
        Assert.False(done); // 5 units at 2 per second: 2.5 s
        _ctx.StepSeconds(0.1f);
        Assert.True(done);
        Assert.Equal(720f, _go.Transform.LocalRotation);
    }

    [Fact]
    public void JumpPathShakeAndPunchEndWhereTheyShould()
    {
        var jumper = new GameObject("j").Transform;
        var walker = new GameObject("p").Transform;
        var shaker = new GameObject("s").Transform;
        var puncher = new GameObject("u").Transform;
        shaker.LocalPosition = new Vector2(5, 5);
        float maxJump = 0f, maxShake = 0f, maxPunch = 0f;
        bool passedMiddle = false;
        // Two hops, each 2 units high, within 1 s; the highest Y is tracked because the jump is
        // back at zero height at the end.
        Tween.Jump(jumper, new Vector2(4, 0), 2f, 2, 1f).OnUpdate(() => maxJump = MathF.Max(maxJump, jumper.Position.Y));
        Vector2[] points = { new(2, 2), new(4, 0) };
        Tween.Path(walker, points, 1f).OnUpdate(() => passedMiddle |= Vector2.Distance(walker.Position, new Vector2(2, 2)) < 0.1f);
        Tween.ShakePosition(shaker, 1f, new Vector2(0.5f, 0.5f)).OnUpdate(() => maxShake = MathF.Max(maxShake, Vector2.Distance(shaker.LocalPosition, new Vector2(5, 5))));
        Tween.PunchScale(puncher, new Vector2(0.3f, 0.3f), 1f).OnUpdate(() => maxPunch = MathF.Max(maxPunch, puncher.LocalScale.X - 1f));
        _ctx.StepSeconds(1.1f);
        Near(new Vector2(4, 0), jumper.Position);
        Assert.InRange(maxJump, 1.9f, 2.01f);
        Near(new Vector2(4, 0), walker.Position);
        Assert.True(passedMiddle);
        // Shaking and punching offset the value for a time only, so both must end exactly where
        // they began. A shake of 0.5 on both axes is about 0.707 long, which is under the 0.75
        // limit.
        Assert.Equal(new Vector2(5, 5), shaker.LocalPosition);
        Assert.InRange(maxShake, 0.1f, 0.75f);
        Assert.Equal(Vector2.One, puncher.LocalScale);
        Assert.InRange(maxPunch, 0.1f, 0.3f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)] // one frame crosses every callback
    public void SequenceRunsItemsAndCallbacksInTimeOrder(float dt)
    {
        var log = new List<string>();
        // The move fills 0 to 0.02 s and the interval 0.02 to 0.04 s, with c at 0.01, a at 0.02
        // and b at 0.04. Where times tie, the tween's completion is logged before the callback:
        // rotate comes before b although it was added after it.
        var seq = Tween.Sequence()
            .Append(Tween.LocalMove(_go.Transform, new Vector2(1, 0), 0.02f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("a"))
            .AppendInterval(0.02f)
            .AppendCallback(() => log.Add("b"))
            .Join(Tween.LocalRotate(_go.Transform, 90f, 0.02f).OnComplete(() => log.Add("rotate")))
            .InsertCallback(0.01f, () => log.Add("c"))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(0.04f, seq.Duration, 4); // the rotation joins the interval
        _ctx.StepSeconds(0.2f, dt);
        Assert.Equal(new[] { "c", "move", "a", "rotate", "b", "done" }, log);
        Assert.Equal(new Vector2(1, 0), _go.Transform.LocalPosition);
        Assert.Equal(90f, _go.Transform.LocalRotation);
    }

    [Fact]
    public void RestartingSequenceReplaysFromCapturedStart()
    {
        int a = 0;
        Tween.Sequence()
            .Append(Tween.LocalMove(_go.Transform, new Vector2(1, 0), 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => a++)
            .SetLoops(3);
        // 0.3 s is half way through the second pass. Each pass must start from the captured x = 0;
        // starting from the current x = 1 would leave nothing to move.
        _ctx.StepSeconds(0.3f);
        Assert.Equal(0.5f, _go.Transform.LocalPosition.X, 1);
        _ctx.StepSeconds(1f);
        Assert.Equal(3, a);
        Assert.Equal(1f, _go.Transform.LocalPosition.X);
    }

    [Fact]
    public void DestroyedTargetKillsItsTweenWithoutCompletion()
    {
        bool completed = false;
        Tween.Move(_go.Transform, new Vector2(9, 9), 1f).OnComplete(() => completed = true);
        _ctx.StepFrames(2);
        GameObject.Destroy(_go);
        _ctx.StepSeconds(1.5f);
        Assert.False(completed);
        Assert.Equal(0, Tween.Runner.ActiveCount);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var targets = new Transform[20];
        for (int i = 0; i < targets.Length; i++) targets[i] = new GameObject("t" + i).Transform;
        float f = 0f;
        object box = new();
        void StartAll()
        {
            foreach (var t in targets) Tween.LocalMove(t, new Vector2(3, 1), 0.5f).SetLoops(-1, LoopType.Yoyo);
            Tween.Float(box, () => f, v => f = v, 1f, 0.3f).SetLoops(-1);
            Tween.Sequence().Append(Tween.Scale(targets[0], 2f, 0.2f)).AppendInterval(0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        StartAll();
        _ctx.StepFrames(30);
        var runner = Tween.Runner;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The runner is called directly so that only tween work is measured, not the rest of a
        // frame.
        for (int i = 0; i < 120; i++) runner.Run(FramePhase.Tweens, 1f / 60f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // 20 moves, the float and the sequence. The scale tween inside the sequence is not counted
        // as active by itself, but it does take a pooled object, which is why 23 leave the pool
        // below.
        Assert.Equal(22, runner.ActiveCount);

        // killed tweens go back to the pool and are reused
        Tween.KillAll();
        int pooled = runner.PooledCount;
        Assert.True(pooled >= 22);
        StartAll();
        Assert.Equal(pooled - 23, runner.PooledCount);
    }

    [Fact]
    public void ASequenceStartedAndFinishedInOneFrameLeavesNoLiveChildBehind()
    {
        // Made in the same frame, the child sits after its sequence in the runner's list.
        Tween.Sequence().Join(Tween.Scale(_go.Transform, 2f, 0.05f));
        // One step of 0.1 s outlasts the 0.05 s child, so the sequence starts and finishes within
        // it.
        _ctx.Step(0.1f);
        Assert.Equal(0, Tween.Runner.ActiveCount);

        // The recycled objects serve the next tweens once each.
        var other = new GameObject("other");
        Tween.LocalMove(other.Transform, new Vector2(1, 0), 1f).SetEase(Ease.Linear);
        _ctx.StepFrames(30, 1f / 60f);
        Assert.Equal(0.5f, other.Transform.LocalPosition.X, 2);
    }
}
