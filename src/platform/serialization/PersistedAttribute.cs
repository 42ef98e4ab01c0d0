namespace Tovo.Platform.Serialization;

/// <summary>
/// Keeps a non-public field in state texts and saved records (public fields are kept unless they
/// carry <see cref="NonSerializedAttribute"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class PersistedAttribute : Attribute;
