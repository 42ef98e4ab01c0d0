using System.Numerics;

namespace Tovo.Game.Tests.Dialog;

/// <summary>
/// Someone to talk to: replies with the first child unless <see cref="Pick"/> says otherwise,
/// counts what the handler asks, and holds a paired animation until the test ends it.
/// </summary>
public sealed class TalkingStub : Character, CharacterInterface
{
    public int Accepted, Exited, PairedStarts;
    public bool Talking, Paired, RefusePaired;
    public Func<Topic, Topic?>? Pick;
    public readonly List<Topic> Asked = new();

    public override Vector3 lookPos => Vector3.Zero;

    public bool InInteraction => Talking;

    public bool InAction => Paired;

    public bool CanInteraction => true;

    public override void SetKinematic(bool b) { }

    public bool AcceptInteraction(Character character)
    {
        Accepted++;
        Talking = true;
        return true;
    }

    public void ExitInteraction(Character character)
    {
        Exited++;
        Talking = false;
    }

    public Topic? Talk(Topic topic, Character character)
    {
        Asked.Add(topic);
        if (topic.texts.Count == 0)
            return null;
        return Pick?.Invoke(topic) ?? topic.texts[0];
    }

    public bool StartCharInteraction(CharacterInteraction ci, Character character)
    {
        if (RefusePaired || Paired)
            return false;
        PairedStarts++;
        Paired = true;
        return true;
    }

    protected override void OnStart() => Init();
}
