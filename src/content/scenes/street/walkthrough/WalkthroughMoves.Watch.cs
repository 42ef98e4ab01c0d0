using System.Numerics;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Street.Walkthrough;

public sealed partial class WalkthroughMoves
{
    /// <summary>The player could see a zombie this far off, in a straight walkable line before the camera.</summary>
    public const float SightDistance = 25f;
    private const float SightDegrees = 50f;
    private readonly List<AIZombie> zombies = new();
    private string zombiesOf = "";
    private bool wasGrabbed;
    private bool crowded;

    public LongWalkTally Tally { get; } = new();

    /// <summary>The zombies of the active scene (found again after a load).</summary>
    public List<AIZombie> Zombies()
    {
        string scene = Engine.Scenes.ActiveScene.Name;
        if (scene != zombiesOf)
        {
            zombies.Clear();
            Engine.Scenes.FindAll(zombies, includeInactive: true);
            zombiesOf = scene;
        }
        return zombies;
    }

    /// <summary>
    /// Each frame of a walk on foot: time and health, grabs, and for every zombie when the player could
    /// first see it, when it first came within reach and when it fell; two within reach at once noted.
    /// </summary>
    public void Watch()
    {
        if (PlayerOrNull is not { } player || player.Stats.dead)
            return;
        Tally.Frame(Engine.Time.DeltaTime);
        Tally.Health(PlayerHealth);
        if (player.IsGrabbed && !wasGrabbed)
            Tally.Grabs++;
        wasGrabbed = player.IsGrabbed;
        var navigation = Engine.Services.Get<NavigationSystem>();
        var camera = Engine.Scenes.FindFirst<ThirdPersonCamera>();
        int frame = Tally.Frames;
        string? inReach = null;
        bool twoInReach = false;
        foreach (var zombie in Zombies())
        {
            if (!zombie.IsAlive())
                continue;
            string name = zombie.Object.Name;
            if (zombie.Stats.dead)
            {
                if (Tally.Meetings.TryGetValue(name, out var met) && met.KilledAt < 0)
                    met.KilledAt = frame;
                continue;
            }
            var to = zombie.Transform.Position - At;
            float d = to.Length();
            if (d > SightDistance)
                continue;
            var meeting = Tally.Meeting(name);
            if (meeting.SeenAt < 0 && camera is not null && Seen(camera, to) && (navigation?.HasLineOfSight(At, zombie.Transform.Position) ?? true))
                (meeting.SeenAt, meeting.SeenDistance) = (frame, d);
            if (d < LongWalkTally.ReachDistance)
            {
                if (meeting.ReachedAt < 0)
                    meeting.ReachedAt = frame;
                twoInReach = inReach is not null;
                if (twoInReach && !crowded)
                    Tally.Crowded.Add($"frame {frame}: {inReach} and {name} at {At}");
                inReach ??= name;
            }
        }
        crowded = twoInReach;
    }

    private static bool Seen(ThirdPersonCamera camera, Vector3 to)
    {
        var forward = camera.CamTrans.Forward;
        var flatForward = new Vector2(forward.X, forward.Z);
        var flatTo = new Vector2(to.X, to.Z);
        if (flatForward.LengthSquared() < 1e-6f || flatTo.LengthSquared() < 1e-6f)
            return true;
        float cos = Vector2.Dot(Vector2.Normalize(flatForward), Vector2.Normalize(flatTo));
        return cos >= MathF.Cos(SightDegrees * MathF.PI / 180f);
    }
}
