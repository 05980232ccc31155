namespace NightCrew.Engine.Animation;

/// <summary>Bone offset added to the setup position.</summary>
public sealed class TranslateTimeline : BoneVectorTimeline
{
    public TranslateTimeline(int boneIndex) : base(boneIndex) { }

    protected override void Set(Bone bone, float x, float y)
    {
        bone.X = bone.Data.X + x;
        bone.Y = bone.Data.Y + y;
    }
}
