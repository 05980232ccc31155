using NightCrew.Engine.Animation;
using NightCrew.Engine.Tweens;

namespace NightCrew.Engine.Tests.Animation;

public class TimelineTests
{
    [Theory]
    [InlineData(-1f, 0f, 0f)]    // before the first key the first value holds
    [InlineData(0.5f, 1f, 2f)]   // halfway on a linear curve
    [InlineData(0.99f, 0f, 0f)]  // a stepped key holds until the next one
    [InlineData(3f, 4f, -4f)]    // after the last key the last value holds
    public void BoneVectorKeysOffsetTranslationAndMultiplyScale(float time, float ex, float ey)
    {
        var data = new SkeletonData("t");
        data.AddBone("root", null, x: 10f, y: 20f, scaleX: 2f, scaleY: 3f);
        var skeleton = new Skeleton(data);
        var move = new TranslateTimeline(0).Key(0f, 0f, 0f, Ease.Linear).Key(1f, 2f, 4f, Ease.Linear).Key(2f, 4f, -4f);
        var scale = new ScaleTimeline(0).Key(0f, 0f, 0f, Ease.Linear).Key(1f, 2f, 4f, Ease.Linear).Key(2f, 4f, -4f);
        if (time > 0.9f && time < 1f)
        {
            move = new TranslateTimeline(0).Key(0f, 0f, 0f, stepped: true).Key(1f, 2f, 4f);
            scale = new ScaleTimeline(0).Key(0f, 0f, 0f, stepped: true).Key(1f, 2f, 4f);
        }

        move.Apply(skeleton, time);
        scale.Apply(skeleton, time);

        var bone = skeleton.Bones[0];
        Assert.Equal(10f + ex, bone.X, 4);
        Assert.Equal(20f + ey, bone.Y, 4);
        Assert.Equal(2f * ex, bone.ScaleX, 4);
        Assert.Equal(3f * ey, bone.ScaleY, 4);
    }
}
