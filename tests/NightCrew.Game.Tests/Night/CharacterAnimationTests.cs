using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Content;

namespace NightCrew.Game.Tests.Night;

public sealed class CharacterAnimationTests : GameTestContext
{
    [Theory]
    // state, night, carried, carrying, killer, coin, dance → animation, loop, run speed
    [InlineData(STATE_ANIM.IDLE, 0, 0, false, BossType.Blue, 0, 0, "idle", true, false)]
    [InlineData(STATE_ANIM.IDLE, 3, 0, false, BossType.Blue, 0, 0, "idle_flashlight", true, false)]
    [InlineData(STATE_ANIM.RUN, 1, 0, false, BossType.Blue, 0, 0, "run", true, true)]
    [InlineData(STATE_ANIM.RUN, 3, 1, true, BossType.Blue, 0, 0, "run_flashlight_item", true, true)]
    [InlineData(STATE_ANIM.RUN, 3, 0, false, BossType.Blue, 0, 0, "run_flashlight", true, true)]
    [InlineData(STATE_ANIM.IDLECARRY, 0, 1, true, BossType.Blue, 1, 0, "idle_carry2", true, false)]
    [InlineData(STATE_ANIM.IDLECARRY, 0, 2, true, BossType.Blue, 0, 0, "idle_carry_2_2", true, false)]
    [InlineData(STATE_ANIM.IDLECARRY, 2, 2, true, BossType.Blue, 0, 0, "idle_item_2", true, false)]
    [InlineData(STATE_ANIM.RUNCARRY, 0, 1, true, BossType.Blue, 0, 0, "run_carry", true, true)]
    [InlineData(STATE_ANIM.RUNCARRY, 3, 2, true, BossType.Blue, 0, 0, "run_flashlight_item_2", true, true)]
    [InlineData(STATE_ANIM.RUNCARRY, 1, 1, true, BossType.Blue, 0, 0, "run_item", true, true)]
    [InlineData(STATE_ANIM.BOXSTATE, 1, 0, false, BossType.Blue, 0, 0, "box", false, false)]
    [InlineData(STATE_ANIM.BOXSTATE, 0, 2, true, BossType.Blue, 0, 0, "box_carry_2", false, false)]
    [InlineData(STATE_ANIM.BOXSTATE, 3, 1, true, BossType.Blue, 0, 0, "box_flashlight_item", false, false)]
    [InlineData(STATE_ANIM.BOXREVERT, 0, 1, true, BossType.Blue, 0, 0, "box_revert_carry", false, false)]
    [InlineData(STATE_ANIM.BOXREVERT, 2, 3, true, BossType.Blue, 0, 0, "box_revert_item_2", false, false)]
    [InlineData(STATE_ANIM.DEAD, 0, 0, false, BossType.Orange, 0, 0, "die_blue", false, false)]
    [InlineData(STATE_ANIM.DEAD, 0, 0, false, BossType.Purple, 0, 0, "die_purple", false, false)]
    [InlineData(STATE_ANIM.DEAD, 0, 0, false, BossType.Red, 0, 0, null, false, false)]
    [InlineData(STATE_ANIM.WIN, 0, 0, false, BossType.Blue, 0, 4, "dance_5", true, false)]
    [InlineData(STATE_ANIM.LOSE, 2, 0, false, BossType.Blue, 0, 0, "die_green", true, false)]
    [InlineData((STATE_ANIM)42, 0, 0, false, BossType.Blue, 0, 0, null, false, false)]
    public void StartAnimEventPicksTheStatesAnimation(STATE_ANIM state, int night, int carried, bool carrying, BossType killer,
        int coin, int dance, string? name, bool loop, bool runSpeed)
    {
        var pick = CharacterManager.AnimationFor(state, night, carried, carrying, killer, coin, dance);
        Assert.Equal(name, pick.Name);
        if (name == null) return;
        Assert.Equal(loop, pick.Loop);
        Assert.Equal(runSpeed, pick.RunSpeed);
    }

    private sealed class RuleProbe : CharacterManager
    {
        public bool Moving;
        protected override bool IsMovingForAnimation => Moving;
        public override void SetAnimation() => SetAnimationByRule();
    }

    [Theory]
    // moving, hidden, carried, state → triggers fired
    [InlineData(true, true, 0, STATE_ANIM.IDLE, "Run_box,Box")]
    [InlineData(true, true, 0, STATE_ANIM.IDLEBOX, "Run_box")]
    [InlineData(true, true, 0, STATE_ANIM.RUNBOX, "")]
    [InlineData(true, false, 1, STATE_ANIM.RUN, "Run_carry")]
    [InlineData(true, false, 1, STATE_ANIM.RUNCARRY, "")]
    [InlineData(true, false, 0, STATE_ANIM.RUN, "")]
    [InlineData(true, false, 0, STATE_ANIM.IDLE, "Run")]
    [InlineData(false, true, 0, STATE_ANIM.RUNBOX, "Box")]
    [InlineData(false, true, 0, STATE_ANIM.BOXREVERT, "")]
    [InlineData(false, false, 0, STATE_ANIM.RUN, "Idle")]
    [InlineData(false, false, 0, STATE_ANIM.IDLE, "")]
    [InlineData(false, false, 1, STATE_ANIM.IDLE, "Idle_carry")]
    [InlineData(false, false, 2, STATE_ANIM.IDLECARRY, "")]
    public void SetAnimationFiresTheTriggerTheSituationCallsFor(bool moving, bool hidden, int carried, STATE_ANIM state, string expected)
    {
        var go = new GameObject("c");
        var animator = go.AddComponent<Animator>();
        animator.Controller = CharacterAnimatorContent.Controller;
        var c = go.AddComponent<RuleProbe>();
        c.animator = animator;
        c.Moving = moving;
        c.isHide = hidden;
        c.currentBox = carried;
        c.isCarry = carried > 0;
        c.stateAnim = state;
        animator.ResetToInitialState();
        c.SetAnimation();
        var fired = CharacterAnimatorContent.Controller.Parameters
            .Where(p => p.Value.Type == AnimatorParameterType.Trigger && animator.IsTriggerSet(p.Key))
            .Select(p => p.Key).OrderBy(x => x).ToArray();
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).OrderBy(x => x), fired);
    }

    [Fact]
    public void TheBoxTogglesThroughTheStateMachineAndIgnoresRequestsMidAnimation()
    {
        var go = new GameObject("c");
        var animator = go.AddComponent<Animator>();
        animator.Controller = CharacterAnimatorContent.Controller;
        var c = go.AddComponent<RuleProbe>();
        c.animator = animator;
        Ctx.StepFrames(2);
        Assert.Equal(STATE_ANIM.IDLE, c.stateAnim);
        c.HideInBox();
        Assert.True(c.isHide);
        Ctx.StepFrames(1);
        Assert.Equal(STATE_ANIM.BOXSTATE, c.stateAnim);
        c.HideInBox(); // ducking in: ignored
        Assert.True(c.isHide);
        Ctx.StepSeconds(1f);
        Assert.Equal(STATE_ANIM.IDLEBOX, c.stateAnim);
        c.HideInBox(); // climb out: still hidden until the climb-out ends
        Ctx.StepFrames(1);
        Assert.Equal(STATE_ANIM.BOXREVERT, c.stateAnim);
        Assert.True(c.isHide);
        Ctx.StepSeconds(1f);
        Assert.False(c.isHide);
        Assert.Equal(STATE_ANIM.IDLE, c.stateAnim);
    }

    [Theory]
    [InlineData(0, "Item/block")]
    [InlineData(3, "Flashlight/Flashlight")]
    public void SkinsAreTheLookPlusTheNightsItem(int night, string last)
    {
        var names = CharacterManager.SkinNames("Char/B", 5, night)!;
        Assert.Equal("Char/B5", names[0]);
        Assert.Equal(last, names[^1]);
        Assert.Null(CharacterManager.SkinNames("Char/B", 5, 4));
    }
}
