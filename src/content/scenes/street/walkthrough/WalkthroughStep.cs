using System.Collections;

namespace Tovo.Content.Scenes.Street.Walkthrough;

/// <summary>
/// One step of a walkthrough: its <paramref name="Name"/> (also its picture's, so letters, digits and
/// '-'), the frames it may take, what it does frame by frame, and the check that must hold when it is done.
/// </summary>
/// <param name="Run">Yields null to wait a frame, or another iterator to run it to its end first.</param>
/// <param name="Expect">What the check holds, for the failure line ("the pistol in hand").</param>
public sealed record WalkthroughStep(string Name, int FrameCap, Func<IEnumerator> Run, Func<bool> Check, string Expect);

/// <summary>Thrown inside a step to fail it with one line.</summary>
public sealed class WalkthroughFailure(string message) : Exception(message);
