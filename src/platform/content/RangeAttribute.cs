namespace Tovo.Platform.Content;

/// <summary>
/// The number must lie in [<see cref="Min"/>, <see cref="Max"/>] (above <see cref="Min"/> when
/// <see cref="MinExclusive"/>). On a class, with <see cref="Field"/> set, it overrides the range of an
/// inherited field for that kind (a firearm needs a magazine, any item may have no amount).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class RangeAttribute(double min, double max = double.PositiveInfinity) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    public bool MinExclusive { get; init; }

    /// <summary>On a class only: the inherited field this range applies to.</summary>
    public string? Field { get; init; }

    internal bool Holds(double value)
        => double.IsFinite(value) && (MinExclusive ? value > Min : value >= Min) && value <= Max;

    internal string Describe()
    {
        string low = MinExclusive ? $"above {Min}" : (double.IsPositiveInfinity(Max) ? $"of {Min} or more" : $"from {Min}");
        if (double.IsPositiveInfinity(Max))
            return $"must be a number {low}";
        return MinExclusive ? $"must be a number {low} and at most {Max}" : $"must be a number {low} to {Max}";
    }
}
