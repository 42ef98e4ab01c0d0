using System.Numerics;

namespace Tovo.Platform.Animation;

/// <summary>
/// Blends its children, each placed at a point, by two float parameters. Weights come from gradient
/// bands: a child's influence falls off linearly towards each other child, so at a child's point it
/// plays alone and between points the neighbours share.
/// </summary>
public sealed class BlendTree2D : Motion
{
    private readonly List<(Vector2 Position, Motion Motion)> children = new();
    private (Vector2 Position, Motion Motion)[] compiled = [];
    private int xIndex = -1, yIndex = -1;

    public BlendTree2D(string parameterX, string parameterY)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    public string ParameterX { get; }

    public string ParameterY { get; }

    public IReadOnlyList<(Vector2 Position, Motion Motion)> Children => children;

    public override IEnumerable<AnimationClip> Clips => children.SelectMany(c => c.Motion.Clips);

    public BlendTree2D Add(float x, float y, Motion motion)
    {
        children.Add((new Vector2(x, y), motion));
        return this;
    }

    internal override void Compile(ControllerAsset asset)
    {
        xIndex = asset.ResolveParameter(ParameterX, $"blend tree on '{ParameterX}'", ParameterType.Float);
        yIndex = asset.ResolveParameter(ParameterY, $"blend tree on '{ParameterY}'", ParameterType.Float);
        compiled = children.ToArray();
        foreach (var child in compiled)
            child.Motion.Compile(asset);
    }

    internal override void Collect(float[] parameters, float weight, ClipSampleList output)
    {
        int n = compiled.Length;
        if (n == 0)
            return;
        // On the stack: trees are shared by every controller of the asset, and nest.
        Span<float> scratch = n <= 64 ? stackalloc float[n] : new float[n];
        var p = new Vector2(xIndex < 0 ? 0f : parameters[xIndex], yIndex < 0 ? 0f : parameters[yIndex]);
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var pi = compiled[i].Position;
            float w = 1f;
            for (int j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var band = compiled[j].Position - pi;
                float len2 = band.LengthSquared();
                if (len2 <= 1e-12f) continue;
                float h = 1f - Vector2.Dot(p - pi, band) / len2;
                if (h < w) w = h;
            }
            if (w < 0f) w = 0f;
            scratch[i] = w;
            total += w;
        }
        if (total <= 0f)
        {
            // Cannot happen for sane layouts; fall back to the nearest child.
            int nearest = 0;
            for (int i = 1; i < n; i++)
                if (Vector2.DistanceSquared(p, compiled[i].Position) < Vector2.DistanceSquared(p, compiled[nearest].Position))
                    nearest = i;
            compiled[nearest].Motion.Collect(parameters, weight, output);
            return;
        }
        for (int i = 0; i < n; i++)
            if (scratch[i] > 0f)
                compiled[i].Motion.Collect(parameters, weight * scratch[i] / total, output);
    }
}
