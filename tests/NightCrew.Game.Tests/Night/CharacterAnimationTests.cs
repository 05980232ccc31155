/*
 * Checks how a character's situation becomes an animation, in three stages. AnimationFor maps a
 * state and its circumstances to an animation name, SetAnimationByRule decides which animator
 * triggers to fire, and HideInBox is followed through the running state machine. The last two use
 * RuleProbe on an Animator with CharacterAnimatorContent.Controller, which must be assigned before
 * use. A final test covers the skin names for a look and a night.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Content;

namespace NightCrew.Game.Tests.Night;

public sealed class CharacterAnimationTests : GameTestContext
{
    /// <summary>A situation of the character and the animation it should play (null: none).</summary>
    public sealed record AnimationCase(STATE_ANIM State, string? Name, bool Loop = false, bool RunSpeed = false, int Night = 0,
        int Carried = 0, bool Carrying = false, BossType Killer = BossType.Blue, int Coin = 0, int Dance = 0);

    /// <summary>
    /// Each row gives a state, its circumstances and the expected name. Carrying reads as "carry"
    /// on night 0, "item" on nights 1 and 2, and "flashlight_item" on night 3. Two or more carried
    /// objects share the "_2" form, so 3 carried on night 2 gives "box_revert_item_2". Dance counts
    /// from zero, so 4 gives "dance_5". An Orange killer uses "die_blue", while Red and an unknown
    /// state give no name.
    /// </summary>
    public static TheoryData<AnimationCase> AnimationCases => new()
    {
        new(STATE_ANIM.IDLE, "idle", Loop: true),
        new(STATE_ANIM.IDLE, "idle_flashlight", Loop: true, Night: 3),
        new(STATE_ANIM.RUN, "run", Loop: true, RunSpeed: true, Night: 1),
        new(STATE_ANIM.RUN, "run_flashlight_item", Loop: true, RunSpeed: true, Night: 3, Carried: 1, Carrying: true),
        new(STATE_ANIM.RUN, "run_flashlight", Loop: true, RunSpeed: true, Night: 3),
        new(STATE_ANIM.IDLECARRY, "idle_carry2", Loop: true, Carried: 1, Carrying: true, Coin: 1),
        new(STATE_ANIM.IDLECARRY, "idle_carry_2_2", Loop: true, Carried: 2, Carrying: true),
        new(STATE_ANIM.IDLECARRY, "idle_item_2", Loop: true, Night: 2, Carried: 2, Carrying: true),
        new(STATE_ANIM.RUNCARRY, "run_carry", Loop: true, RunSpeed: true, Carried: 1, Carrying: true),
        new(STATE_ANIM.RUNCARRY, "run_flashlight_item_2", Loop: true, RunSpeed: true, Night: 3, Carried: 2, Carrying: true),
        new(STATE_ANIM.RUNCARRY, "run_item", Loop: true, RunSpeed: true, Night: 1, Carried: 1, Carrying: true),
        new(STATE_ANIM.BOXSTATE, "box", Night: 1),
        new(STATE_ANIM.BOXSTATE, "box_carry_2", Carried: 2, Carrying: true),
        new(STATE_ANIM.BOXSTATE, "box_flashlight_item", Night: 3, Carried: 1, Carrying: true),
        new(STATE_ANIM.BOXREVERT, "box_revert_carry", Carried: 1, Carrying: true),
        new(STATE_ANIM.BOXREVERT, "box_revert_item_2", Night: 2, Carried: 3, Carrying: true),
        new(STATE_ANIM.DEAD, "die_blue", Killer: BossType.Orange),
        new(STATE_ANIM.DEAD, "die_purple", Killer: BossType.Purple),
        new(STATE_ANIM.DEAD, null, Killer: BossType.Red),
        new(STATE_ANIM.WIN, "dance_5", Loop: true, Dance: 4),
        new(STATE_ANIM.LOSE, "die_green", Loop: true, Night: 2),
        new((STATE_ANIM)42, null),
    };

    [Theory]
    [MemberData(nameof(AnimationCases))]
    public void StartAnimEventPicksTheStatesAnimation(AnimationCase c)
    {
        var pick = CharacterManager.AnimationFor(c.State, c.Night, c.Carried, c.Carrying, c.Killer, c.Coin, c.Dance);
        Assert.Equal(c.Name, pick.Name);
        // Without a name there is nothing to play, so the loop and speed settings have no meaning
        // and are not compared.
        if (c.Name == null) return;
        Assert.Equal(c.Loop, pick.Loop);
        Assert.Equal(c.RunSpeed, pick.RunSpeed);
    }

    /// <summary>
    /// Makes the rule testable without input or physics: movement is a plain field, and
    /// SetAnimation goes straight to SetAnimationByRule.
    /// </summary>
    private sealed class RuleProbe : CharacterManager
    {
        public bool Moving;
        protected override bool IsMovingForAnimation => Moving;
        public override void SetAnimation() => SetAnimationByRule();
    }

    /// <summary>
    /// A trigger fires when the current state doesn't fit the situation, and nothing fires when it
    /// already does. Moving and hidden in IDLE fires both Box and Run_box, while in IDLEBOX Run_box
    /// is enough. Standing still and hidden in BOXREVERT fires nothing.
    /// </summary>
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
        // Reset last, so that the triggers read below come from SetAnimation. No frame is stepped
        // afterwards, since the running state machine could use up the triggers.
        animator.ResetToInitialState();
        c.SetAnimation();
        var fired = CharacterAnimatorContent.Controller.Parameters
            .Where(p => p.Value.Type == AnimatorParameterType.Trigger && animator.IsTriggerSet(p.Key))
            .Select(p => p.Key).OrderBy(x => x).ToArray();
        // Both sides are sorted because the order of firing doesn't matter. Removing empty entries
        // turns "" into an empty list instead of a list with one empty name.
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
        // Lets the state machine enter its first state, which is what sets stateAnim to IDLE.
        Ctx.StepFrames(2);
        Assert.Equal(STATE_ANIM.IDLE, c.stateAnim);
        c.HideInBox();
        Assert.True(c.isHide);
        // isHide changes within the call, but stateAnim follows when the animator takes the
        // transition in the next frame.
        Ctx.StepFrames(1);
        Assert.Equal(STATE_ANIM.BOXSTATE, c.stateAnim);
        c.HideInBox(); // ducking in: ignored
        Assert.True(c.isHide);
        // Outlasts the ducking animation, after which the machine moves to IDLEBOX by itself and
        // HideInBox is accepted again.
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
        // The look's prefix and number are joined, so "Char/B" and 5 give "Char/B5" at the front,
        // and the night's item closes the list.
        var names = CharacterManager.SkinNames("Char/B", 5, night)!;
        Assert.Equal("Char/B5", names[0]);
        Assert.Equal(last, names[^1]);
        // Night 4 gives null rather than an empty or default list, so a caller has to check before
        // using the names.
        Assert.Null(CharacterManager.SkinNames("Char/B", 5, 4));
    }
}
