using System.Numerics;

namespace Tovo.Content.Scenes.Street;

/// <summary>One solid box of the street: where its middle stands, its size, its drawn surface and what feet on it sound like.</summary>
internal readonly record struct StreetBlock(string Name, Vector3 Centre, Vector3 Size, string Material, FootstepSurfaceKind Steps = FootstepSurfaceKind.Concrete);
