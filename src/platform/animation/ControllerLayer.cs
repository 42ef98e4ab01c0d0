namespace Tovo.Platform.Animation;

/// <summary>
/// One layer of a controller asset: a state machine whose pose overrides the layers below it by the
/// layer's weight, limited to the bones of its mask.
/// </summary>
public sealed class ControllerLayer
{
    internal ControllerLayer(string name, float weight, BoneMask? mask, ControllerAsset asset)
    {
        Name = name;
        DefaultWeight = weight;
        Mask = mask;
        StateMachine = new StateMachine(name, null, asset);
    }

    public string Name { get; }

    /// <summary>Starting weight; the first layer always counts fully.</summary>
    public float DefaultWeight { get; set; }

    /// <summary>The humanoid bones this layer may pose; null for all.</summary>
    public BoneMask? Mask { get; set; }

    /// <summary>Whether behaviours get the IK pass hook for this layer.</summary>
    public bool IKPass { get; set; }

    public StateMachine StateMachine { get; }

    internal AnimationState[] States { get; set; } = [];

    internal Dictionary<string, int> StateLookup { get; } = new(StringComparer.Ordinal);
}
