using System.Collections;

namespace Tovo.Platform.Scenes;

/// <summary>
/// Builds a scene's content. A builder that yields is run in slices, one per frame, when the scene
/// loads asynchronously (so a big scene does not stall a frame); a blocking load runs it through.
/// </summary>
public delegate IEnumerable? SceneBuilder(Scene scene);

/// <summary>One scene of the catalogue.</summary>
public sealed record SceneEntry(string Name, string Path, SceneBuilder Build);
