using System.Text.Json;

namespace Tovo.Platform.Content;

/// <summary>
/// Reads a value of a type that has its own written form (a curve as [time, value] pairs). Returns
/// null and sets <paramref name="problem"/> when the value is malformed.
/// </summary>
public delegate T? ValueReader<T>(JsonElement element, out string? problem);
