namespace NightCrew.Engine.Animation;

/// <summary>Bone scale multiplied into the setup scale.</summary>
public sealed class ScaleTimeline : BoneVectorTimeline
{
    public ScaleTimeline(int boneIndex) : base(boneIndex) { }

    /// <summary>
    /// Multiplies the setup scale, not the current one, so repeated calls do not compound: setup 2
    /// and key 1.5 give 3.
    /// </summary>
    protected override void Set(Bone bone, float x, float y)
    {
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
