/*
 * Turns a parameter value into weighted clip samples. Add takes children in any order; Compile
 * resolves the parameter and makes the sorted copy that Collect reads, so a child added later
 * plays only after another Compile. Children may be blend trees themselves, each passing on its
 * share of the weight it was given.
 */
namespace Tovo.Platform.Animation;

/// <summary>
/// Blends its children by one float parameter: the two children whose thresholds enclose the value
/// share the weight linearly; outside the range the nearest end child plays alone.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(float Threshold, Motion Motion)> children = new();
    private (float Threshold, Motion Motion)[] sorted = [];
    private int parameterIndex = -1;

    public BlendTree1D(string parameter) => Parameter = parameter;

    public string Parameter { get; }

    public IReadOnlyList<(float Threshold, Motion Motion)> Children => children;

    public override IEnumerable<AnimationClip> Clips => children.SelectMany(c => c.Motion.Clips);

    public BlendTree1D Add(float threshold, Motion motion)
    {
        children.Add((threshold, motion));
        return this;
    }

    internal override void Compile(ControllerAsset asset)
    {
        parameterIndex = asset.ResolveParameter(Parameter, $"blend tree on '{Parameter}'", ParameterType.Float);
        // The sort is stable, so children with equal thresholds keep the order they were added in.
        sorted = children.OrderBy(c => c.Threshold).ToArray();
        foreach (var child in sorted)
            child.Motion.Compile(asset);
    }

    internal override void Collect(float[] parameters, float weight, ClipSampleList output)
    {
        int n = sorted.Length;
        if (n == 0)
            return;
        // An unresolved parameter counts as 0.
        float v = parameterIndex < 0 ? 0f : parameters[parameterIndex];
        if (n == 1 || v <= sorted[0].Threshold)
        {
            sorted[0].Motion.Collect(parameters, weight, output);
            return;
        }
        if (v >= sorted[n - 1].Threshold)
        {
            sorted[n - 1].Motion.Collect(parameters, weight, output);
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float a = sorted[i].Threshold, b = sorted[i + 1].Threshold;
            if (v >= a && v <= b)
            {
                // A value of 1.5 between thresholds 1 and 3 gives t = 0.25, so the children get
                // 0.75 and 0.25 of the incoming weight. The b > a test avoids dividing by zero on
                // equal thresholds.
                float t = b > a ? (v - a) / (b - a) : 0f;
                sorted[i].Motion.Collect(parameters, weight * (1f - t), output);
                sorted[i + 1].Motion.Collect(parameters, weight * t, output);
                return;
            }
        }
    }
}
