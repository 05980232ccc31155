/*
 * Checks small display components by building a bare GameObject, adding the component and driving
 * the test context's clock by hand. Expected results depend on how much game time has been
 * stepped, so each test's steps must stay in order. Rotation is read from the transform, where a
 * negative change means clockwise.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core;

public class DisplayComponentTests : GameTestContext
{
    [Theory]
    [InlineData("Bob", "<color=red>Bob</color> 被发现")]
    [InlineData("<b>Eve</b>", "<color=red>&lt;b>Eve&lt;/b></color> 被发现")]
    public void DeathNoticeShowsTheNameInRed(string name, string expected)
    {
        var go = new GameObject("notice");
        // The object stays inactive throughout, so the notice must find its label among inactive
        // children, as the assertion below does too.
        go.SetActive(false);
        var effect = go.AddComponent<TextEffect>();
        new GameObject("label", go.Transform).AddComponent<TextTarget>();
        effect.ShowNameDie(name);
        Assert.Equal(expected, go.GetComponentInChildren<TextTarget>(includeInactive: true)!.Text);
    }

    [Fact]
    public void EffectHidesItselfAfterItsDurationOfGameTimeEachTimeItIsShown()
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        // The duration is set while the object is inactive, so it is in place before the first
        // showing starts the countdown.
        go.AddComponent<BaseEffect>().duration = 1f;
        go.SetActive(true);
        Ctx.StepSeconds(0.9f);
        Assert.True(go.ActiveSelf);
        Ctx.StepSeconds(0.2f);
        Assert.False(go.ActiveSelf);

        go.SetActive(true);
        Ctx.Clock.TimeScale = 0f;
        Ctx.StepSeconds(2f);
        Assert.True(go.ActiveSelf); // game time stopped
        Ctx.Clock.TimeScale = 1f;
        Ctx.StepSeconds(0.5f);
        go.SetActive(false); // the pool takes it back early...
        go.SetActive(true);  // ...and shows it again: a fresh full second
        // 0.5 + 0.7 = 1.2 seconds have run since the earlier showing, so still being active proves
        // the countdown restarted; 0.4 more makes 1.1 and hides it.
        Ctx.StepSeconds(0.7f);
        Assert.True(go.ActiveSelf);
        Ctx.StepSeconds(0.4f);
        Assert.False(go.ActiveSelf);
    }

    public static TheoryData<Vector2, float> Moves => new()
    {
        { new Vector2(1, 0), -1f },   // right: clockwise
        { new Vector2(-1, 5), 1f },   // left: counter-clockwise
        { new Vector2(0, 1), -1f },   // straight up: clockwise
        { new Vector2(0, -1), 1f },   // straight down: counter-clockwise
        { Vector2.Zero, 1f },         // still: counter-clockwise
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void DecorationSpinsWithItsDirectionOfTravel(Vector2 stepPerFrame, float sign)
    {
        var go = new GameObject("wheel");
        var rot = go.AddComponent<RotateObjectController>();
        rot.rotateSpeed = 90f;
        // Without this frame the first move would have no stored position to be compared with.
        Ctx.StepFrames(1); // Start stores the position
        float before = go.Transform.LocalRotation;
        for (int i = 0; i < 30; i++)
        {
            go.Transform.Position += stepPerFrame;
            Ctx.Step(1f / 60f);
        }
        // 30 frames of 1/60 second are half a second, so 90 degrees per second turns the wheel 45
        // degrees.
        Assert.Equal(sign * 90f * 0.5f, go.Transform.LocalRotation - before, 2);
    }

    [Fact]
    public void DecorationWithoutDirectionCheckKeepsItsSetDirection()
    {
        var go = new GameObject("wheel");
        var rot = go.AddComponent<RotateObjectController>();
        rot.rotateSpeed = 60f;
        rot.canCheckDirectionRotate = false;
        rot.isDirectionRight = true;
        Ctx.StepFrames(1);
        // A leftward move would flip the direction if the check were on; it stays right, so one
        // second at 60 gives about -60 degrees.
        go.Transform.Position = new Vector2(-10, 0);
        Ctx.StepSeconds(1f);
        Assert.True(rot.isDirectionRight);
        Assert.InRange(go.Transform.LocalRotation, -61f, -59f);
    }
}
