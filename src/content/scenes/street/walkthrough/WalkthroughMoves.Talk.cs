using System.Collections;
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Street.Walkthrough;

public sealed partial class WalkthroughMoves
{
    public CharacterInteractionHandler Talk => Player.Object.GetComponent<CharacterInteractionHandler>() ?? throw new WalkthroughFailure("the player cannot talk");

    /// <summary>
    /// Until a conversation opens with <paramref name="other"/> (who may pace): a short step towards
    /// it, the view turned to face it, then E.
    /// </summary>
    public IEnumerator OpenConversation(Transform other)
    {
        var talk = Talk;
        var camera = Camera();
        for (int tries = 0; !talk.inDialog; tries++)
        {
            if (tries >= 30)
                throw new WalkthroughFailure($"no conversation (facing {Player.Transform.Forward}, {other.Object.Name} at {other.Position})");
            Input.KeyDown(Key.W, Next);
            for (int k = 0; k < 12; k++)
            {
                var forward = camera.CamTrans.Forward;
                float yaw = Angle(MathF.Atan2(other.Position.X - At.X, other.Position.Z - At.Z) - MathF.Atan2(forward.X, forward.Z));
                Input.MoveMouse(new Vector2(Math.Clamp(yaw * 8f, -3f, 3f), 0f), Next);
                yield return null;
            }
            Input.KeyUp(Key.W, Next);
            yield return Wait(6);
            Input.Press(Key.E, Next);
            yield return Wait(10);
        }
    }

    /// <summary>A conversation opened with <paramref name="other"/>, a dialog chosen in the action menu, until its first line has typed out.</summary>
    public IEnumerator TalkUntilLine(Transform other)
    {
        yield return OpenConversation(other);
        yield return Wait(10);
        var talk = Talk;
        var dialog = talk.choices.Find(b => b.Object.ActiveInHierarchy && b != talk.choices[0]) ?? talk.choices[0];
        yield return Click(dialog, "a dialog in the action menu");
        yield return Until(() => talk.inTalking);
        yield return Until(() => talk.nextButton is { } next && Shown(next));
    }
}
