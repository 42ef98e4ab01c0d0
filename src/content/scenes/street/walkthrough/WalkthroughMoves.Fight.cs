using System.Collections;
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Input;
using Tovo.Content.Templates.Level;
using Tovo.Platform.Navigation;
using Tovo.Platform.Physics;

namespace Tovo.Content.Scenes.Street.Walkthrough;

/// <summary>
/// The walk on foot: a route walked corner to corner, and on it each zombie that comes fought with the
/// pistol as a new player would (aimed at the chest, reloaded when the magazine is empty, a cure used
/// once hurt). It never teleports; a walk that makes no headway fails with where it stuck.
/// </summary>
public sealed partial class WalkthroughMoves
{
    /// <summary>A zombie chasing within this, in a straight walkable line, is turned to and fought.</summary>
    public const float FightDistance = 16f;
    /// <summary>Any zombie this close in a straight walkable line is fought, chasing or not.</summary>
    public const float CloseDistance = 5f;
    /// <summary>Below this health a cure is used after a fight.</summary>
    public const float HurtHealth = 60f;
    private const int StuckFrames = 240;
    private const float TurnFirst = 0.6f;
    private const float StuckHeadway = 0.5f;
    private const float EyeHeight = 1.6f;
    private const int HiddenFrames = 90;

    /// <summary>Walks each corner in turn, fighting on the way.</summary>
    public IEnumerator WalkRoute(params Vector3[] corners)
    {
        foreach (var corner in corners)
            yield return WalkFighting(corner, 0.35f);
    }

    /// <summary>Through a doorway: lined up on <paramref name="before"/>, turned to <paramref name="after"/>, then on to it.</summary>
    public IEnumerator WalkThrough(Vector3 before, Vector3 after)
    {
        yield return WalkFighting(before, 0.15f);
        yield return Face(after);
        yield return WalkFighting(after, 0.35f);
    }

    /// <summary><see cref="WalkTo"/> that stops for each zombie that comes (<see cref="Threat"/>) and cures after a fight.</summary>
    public IEnumerator WalkFighting(Vector3 to, float within)
    {
        var camera = Camera();
        Doing = $"walking to {to} since frame {Tally.Frames}";
        bool walking = false;
        var checkpoint = At;
        int sinceCheckpoint = 0;
        while (new Vector2(to.X - At.X, to.Z - At.Z).Length() > within)
        {
            if (Player.Stats.dead)
                throw new WalkthroughFailure($"the player died on the way to {to}");
            if (Threat() is { } zombie)
            {
                if (walking)
                    Input.KeyUp(Key.W, Next);
                walking = false;
                yield return Fight(zombie);
                yield return CureIfHurt();
                checkpoint = At;
                sinceCheckpoint = 0;
                continue;
            }
            var forward = camera.CamTrans.Forward;
            float yaw = Angle(MathF.Atan2(to.X - At.X, to.Z - At.Z) - MathF.Atan2(forward.X, forward.Z));
            Input.MoveMouse(new Vector2(Math.Clamp(yaw * 8f, -3f, 3f), 0f), Next);
            // Far off the line a player stops and turns first; walking on would circle the point.
            if (walking && MathF.Abs(yaw) > TurnFirst)
            {
                Input.KeyUp(Key.W, Next);
                walking = false;
            }
            else if (!walking && !Player.IsGrabbed && MathF.Abs(yaw) < TurnFirst / 3f)
            {
                Input.KeyDown(Key.W, Next);
                walking = true;
            }
            if (++sinceCheckpoint >= StuckFrames && !Player.IsGrabbed)
            {
                if (Vector3.Distance(At, checkpoint) < StuckHeadway)
                    throw new WalkthroughFailure($"stuck at {At} on the way to {to}: {Vector3.Distance(At, checkpoint):0.00} m in {StuckFrames} frames");
                checkpoint = At;
                sinceCheckpoint = 0;
            }
            yield return null;
        }
        if (walking)
            Input.KeyUp(Key.W, Next);
        yield return Wait(10);
        yield return CureIfHurt();
    }

    /// <summary>The nearest living zombie that comes, while the pistol is in hand with rounds for it: chasing within <see cref="FightDistance"/> or any within <see cref="CloseDistance"/>, in a straight walkable line and in a clear shot.</summary>
    public AIZombie? Threat()
    {
        if (Items.EquipedItem?.itemId != "pistol" || Rounds() == 0)
            return null;
        AIZombie? best = null;
        float bestDistance = float.MaxValue;
        var navigation = Engine.Services.Get<NavigationSystem>();
        foreach (var zombie in Zombies())
        {
            if (zombie.Stats.dead)
                continue;
            float d = Vector3.Distance(zombie.Transform.Position, At);
            bool comes = d < CloseDistance || (zombie.State == AIZombie.AiStates.Follow && d < FightDistance);
            if (!comes || d >= bestDistance)
                continue;
            if (navigation is not null && !navigation.HasLineOfSight(At, zombie.Transform.Position) || !InShot(zombie))
                continue;
            (best, bestDistance) = (zombie, d);
        }
        return best;
    }

    /// <summary>Aims at the zombie's chest and fires until it falls, reloading when empty and waiting out a grab.</summary>
    public IEnumerator Fight(AIZombie zombie)
    {
        var camera = Camera();
        Doing = $"fighting {zombie.Object.Name} since frame {Tally.Frames}";
        var health = zombie.Object.GetComponent<HealthHandler>();
        float lastHealth = health?.health ?? 0f;
        int hidden = 0;
        Input.MouseDown(MouseButton.Right, Next);
        for (int frame = 0; !zombie.Stats.dead; frame++)
        {
            if (frame >= 3600)
                throw new WalkthroughFailure($"{zombie.Object.Name} still standing after a minute at {zombie.Transform.Position} with {health?.health} health");
            if (Player.Stats.dead)
                throw new WalkthroughFailure($"the player died fighting {zombie.Object.Name} (at {zombie.Transform.Position}, its health {health?.health})");
            if (health is not null && health.health < lastHealth)
                Tally.Hits++;
            lastHealth = health?.health ?? 0f;
            if (Player.IsGrabbed || Player.Stats.reloading)
            {
                yield return null;
                continue;
            }
            // Gone behind a door or a wall: the rounds would go into it, so walk on until it shows again.
            hidden = InShot(zombie) ? 0 : hidden + 1;
            if (hidden > HiddenFrames)
                break;
            if (Items.EquipedItem is { amount: <= 0 })
            {
                yield return Reload();
                continue;
            }
            var eye = camera.CamTrans.Position;
            var to = ChestOf(zombie) - eye;
            var forward = camera.CamTrans.Forward;
            float yaw = Angle(MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z));
            float pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
            Input.MoveMouse(new Vector2(Math.Clamp(yaw * 8f, -3f, 3f), Math.Clamp(-pitch * 8f, -3f, 3f)), Next);
            if (frame % 20 == 0 && Player.Stats.aiming && MathF.Abs(yaw) < 0.05f && MathF.Abs(pitch) < 0.08f)
            {
                Input.Press(MouseButton.Left, Next);
                Tally.Shots++;
            }
            yield return null;
        }
        if (health is not null && health.health < lastHealth)
            Tally.Hits++;
        Input.MouseUp(MouseButton.Right, Next);
        yield return Wait(20);
        if (Items.EquipedItem is { amount: < 6 } && Carries("pistol_ammo"))
            yield return Reload();
    }

    /// <summary>R, then until the reload is over; with no rounds carried and none loaded the walk cannot go on.</summary>
    public IEnumerator Reload()
    {
        if (!Carries("pistol_ammo"))
        {
            if (Items.EquipedItem is { amount: <= 0 })
                throw new WalkthroughFailure("out of rounds: none loaded and none carried");
            yield break;
        }
        int before = Items.EquipedItem?.amount ?? 0;
        Input.Press(Key.R, Next);
        for (int frame = 0; frame < 300 && (Items.EquipedItem?.amount ?? 0) <= before; frame++)
            yield return null;
        yield return Until(() => !Player.Stats.reloading);
        Tally.Reloads++;
        yield return Wait(5);
    }

    /// <summary>Hurt below <see cref="HurtHealth"/>: the smallest cure carried is used from the inventory.</summary>
    public IEnumerator CureIfHurt()
    {
        if (PlayerHealth >= HurtHealth || Player.IsGrabbed)
            yield break;
        string? cure = Carries("cure_small") ? "cure_small" : Carries("cure_large") ? "cure_large" : null;
        if (cure is null)
            yield break;
        Doing = $"using {cure} since frame {Tally.Frames}";
        var ui = Inventory;
        yield return OpenInventoryAt(cure);
        float before = PlayerHealth;
        yield return Click(ui.equip_usage, "use " + cure);
        yield return Wait(20);
        if (PlayerHealth <= before)
            throw new WalkthroughFailure($"{cure} used at {before} health and none came back");
        Tally.CuresUsed.Add(cure);
        yield return Click(ui.backInvetory, "close the inventory");
        yield return Until(() => !ui.IsOpen);
    }

    public float PlayerHealth => Player.Object.GetComponent<HealthHandler>()?.health ?? 0f;

    /// <summary>Rounds in the pistol and in the boxes carried.</summary>
    public int Rounds()
    {
        int rounds = 0;
        foreach (var i in Items.Inventory.itens)
            if (i.itemId is "pistol" or "pistol_ammo")
                rounds += i.amount;
        return rounds;
    }

    /// <summary>Nothing solid but characters between the player's eyes and the zombie's chest: no door, wall or pane.</summary>
    private bool InShot(AIZombie zombie)
        => !Physics.Linecast(At + new Vector3(0f, EyeHeight, 0f), ChestOf(zombie), LevelLayers.CameraBlockers);

    private static Vector3 ChestOf(AIZombie zombie)
        => zombie.Anim?.GetBone(HumanBone.Chest)?.Position ?? zombie.Transform.Position + new Vector3(0f, 1.25f, 0f);
}
