/*
 * Builds the small skeleton that other animation tests share, with fresh data on each call so that
 * no test sees another's changes. Bones and slots are added first because the skins and timelines
 * refer to them by index.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Tests.Animation;

/// <summary>A two-bone figure with a body slot, a hat slot and a few animations.</summary>
internal static class TestRig
{
    public static SkeletonData Build()
    {
        var d = new SkeletonData("test");
        d.AddBone("root", null);
        d.AddBone("arm", "root", 1f, 0f);
        var body = d.AddSlot("body", "root", "body");
        var hat = d.AddSlot("hat", "arm", "hat");
        // The body has a default part but the hat has none, so the hat slot stays empty unless the
        // cap skin is used.
        d.DefaultSkin.SetAttachment(body.Index, "body", Part("grey", new Color(0.5f, 0.5f, 0.5f)));
        d.GetOrAddSkin("red").SetAttachment(body.Index, "body", Part("red", Color.Red));
        d.GetOrAddSkin("blue").SetAttachment(body.Index, "body", Part("blue", Color.Blue));
        d.GetOrAddSkin("cap").SetAttachment(hat.Index, "hat", Part("cap", Color.Yellow));

        var walk = d.AddAnimation(new SkeletalAnimation("walk", 1f));
        // Index 1 is the arm, by order of adding; the jump below moves index 0, the root.
        walk.Add(new RotateTimeline(1)).Key(0f, 0f).Key(0.5f, 90f).Key(1f, 0f);
        walk.AddEvent(new AnimationEvent(0.25f, "footstep")).AddEvent(new AnimationEvent(0.75f, "footstep"));
        var jump = d.AddAnimation(new SkeletalAnimation("jump", 0.5f));
        jump.Add(new TranslateTimeline(0)).Key(0f, 0f, 0f).Key(0.5f, 0f, 2f);
        jump.AddEvent(new AnimationEvent(0.5f, "land"));
        var hide = d.AddAnimation(new SkeletalAnimation("hide", 0.2f));
        // A null key empties the hat slot from the start of the animation.
        hide.Add(new AttachmentTimeline(hat.Index)).Key(0f, null);
        return d;
    }

    private static VectorAttachment Part(string name, Color c) =>
        new VectorAttachment(name).Add(VectorShape.RoundRect(Vector2.Zero, new Vector2(1, 1), 0.2f, c, Color.Black, 0.05f));
}
