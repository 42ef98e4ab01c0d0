namespace Tovo.Platform.Animation;

/// <summary>At <see cref="Time"/> seconds into the clip, call the parameterless method <see cref="Method"/> on the behaviours of the controller's object.</summary>
public readonly record struct ClipEvent(float Time, string Method);
