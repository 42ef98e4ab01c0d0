namespace Tovo.Platform.Objects;

/// <summary>
/// When a scene or template is built, the creation hooks of components whose class carries this
/// mark run before those of every other object built with it (a registry that others read from
/// while they are created needs this).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class CreateFirstAttribute : Attribute;
