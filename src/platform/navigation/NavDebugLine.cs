using System.Numerics;
using Tovo.Platform.UI;

namespace Tovo.Platform.Navigation;

/// <summary>One world-space line of the navigation debug view.</summary>
public readonly record struct NavDebugLine(Vector3 A, Vector3 B, UiColor Color);
