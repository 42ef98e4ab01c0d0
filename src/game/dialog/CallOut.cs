using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// A talkable character's calls when the player comes near, spoken outside the conversation panel, so
/// they go through the subtitles (with the off-screen arrow towards the speaker). One line per
/// approach, in turn; none while a conversation with it is open or before the pause has passed.
/// </summary>
public class CallOut : Behaviour
{
    [Desc("The calls, said in turn.")]
    public List<string> lines = new();
    [Desc("The player is near within this distance, units.")]
    public float distance = 6f;
    [Desc("Least time between two calls, seconds of game time.")]
    public float pause = 25f;
    private bool near;
    private float lastCall = float.NegativeInfinity;
    private int next;
    private CharacterInterface? self;
    private Character? character;

    protected override void OnStart()
    {
        self = Object.GetComponent<CharacterInterface>();
        character = Object.GetComponent<Character>();
    }

    protected override void OnTick()
    {
        var player = GameManager.Instance?.Player;
        if (!player.IsAlive() || lines.Count == 0)
            return;
        bool nowNear = Vector3.DistanceSquared(player.Transform.Position, Transform.Position) <= distance * distance;
        bool arrived = nowNear && !near;
        near = nowNear;
        float now = Engine.Time.Time;
        if (!arrived || (self is not null && self.InInteraction) || now - lastCall < pause)
            return;
        lastCall = now;
        SubtitleLine.Instance?.Say(Speaker(), lines[next], Transform);
        next = (next + 1) % lines.Count;
    }

    private string Speaker()
    {
        var name = character?.DataHandler?.data.name;
        return string.IsNullOrEmpty(name) ? Object.Name : name;
    }
}
