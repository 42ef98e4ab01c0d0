namespace Tovo.Platform.Animation;

/// <summary>One clip with its weight in this frame's blend.</summary>
internal struct ClipSample
{
    public AnimationClip Clip;
    public int ClipIndex;
    public float Weight;
}

/// <summary>A reusable list of clip samples; grows during the first frames, then stays put.</summary>
internal sealed class ClipSampleList
{
    private ClipSample[] items = new ClipSample[16];

    public int Count { get; private set; }

    public ref ClipSample this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public void Add(AnimationClip clip, int clipIndex, float weight)
    {
        if (weight <= 0f)
            return;
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = new ClipSample { Clip = clip, ClipIndex = clipIndex, Weight = weight };
    }
}
