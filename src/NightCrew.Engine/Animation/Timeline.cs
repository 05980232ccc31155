using NightCrew.Engine.Tweens;

namespace NightCrew.Engine.Animation;

/// <summary>
/// Keys of one animated property. Each key has a curve (an <see cref="Ease"/>) used on the way
/// to the next key, or is stepped (holds until the next key). Before the first key the first
/// value holds; after the last, the last.
/// </summary>
public abstract class Timeline
{
    protected readonly List<float> Times = new();
    protected readonly List<Ease> Curves = new();
    protected readonly List<bool> Stepped = new();

    public int KeyCount => Times.Count;
    public float LastTime => Times.Count > 0 ? Times[^1] : 0f;

    public abstract void Apply(Skeleton skeleton, float time);

    protected void AddKey(float time, Ease curve, bool stepped)
    {
        Times.Add(time);
        Curves.Add(curve);
        Stepped.Add(stepped);
    }

    /// <summary>Index of the key at or before <paramref name="time"/> (0 before the first) and the eased weight towards the next key.</summary>
    protected int Locate(float time, out float weight)
    {
        weight = 0f;
        int n = Times.Count;
        if (n == 0 || time <= Times[0]) return 0;
        if (time >= Times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Times[mid] <= time) lo = mid; else hi = mid;
        }
        if (Stepped[lo]) return lo;
        float span = Times[lo + 1] - Times[lo];
        float t = span > 0f ? (time - Times[lo]) / span : 1f;
        weight = Easing.Evaluate(Curves[lo], t);
        return lo;
    }
}
