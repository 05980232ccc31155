/*
 * Drives the controller built by CharacterAnimatorContent through one scripted run of triggers and
 * checks the exact order of the animation events it raises. The nested Receiver sits on the same
 * object as the Animator and appends what it receives to one list, so a missing, extra or
 * reordered event fails the single comparison at the end.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Night;

namespace NightCrew.Game.Tests.Night;

public class CharacterAnimatorContentTests : GameTestContext
{
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void StartAnimEvent(int state) => Calls.Add(state.ToString());
        public void RevertBox() => Calls.Add("revert");
        public void ClearTrackIndex(int track) => Calls.Add("clear" + track);
        public void RandomTalk() { }
        public void DestroyObject() => Calls.Add("destroy");
    }

    [Fact]
    public void TriggersWalkTheBoxCycleAndDeathFromAnywhere()
    {
        var go = new GameObject("char");
        var rx = go.AddComponent<Receiver>();
        var an = go.AddComponent<Animator>();
        an.Controller = CharacterAnimatorContent.Create();
        Ctx.StepFrames(1);
        // Sets its triggers before stepping one frame, so "Run_box" and "Box" are both pending
        // when the animator next updates.
        void Fire(params string[] triggers)
        {
            foreach (var t in triggers) an.SetTrigger(t);
            Ctx.StepFrames(1);
        }

        Fire("Run");
        Fire("Run_box", "Box");   // ducks in while moving...
        Ctx.StepSeconds(0.6f);    // ...and settles running in the box
        Fire("Box");              // stops: ducks again, settles idle
        Ctx.StepSeconds(0.6f);
        Fire("BoxRevert");
        Ctx.StepSeconds(0.5f);
        Fire("Idle");
        Fire("Run_carry");
        Fire("Dead");
        Ctx.StepSeconds(3.1f);
        Assert.Equal(new[] { "0", "clear1", "1", "6", "3", "6", "2", "7", "revert", "0", "5", "8", "destroy" }, rx.Calls);
    }
}
