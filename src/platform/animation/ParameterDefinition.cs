namespace Tovo.Platform.Animation;

/// <summary>A named parameter of a controller asset and its starting value.</summary>
public sealed record ParameterDefinition(string Name, ParameterType Type, float DefaultValue);
