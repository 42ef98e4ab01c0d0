using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Characters;

/// <summary>
/// Plays the acts of <see cref="CharactersScene"/> once, in turn, on the real components: hits go
/// through the zombie's limbs (<see cref="Shootable"/>) as a shot would, falls and get-ups through the
/// survivor's <see cref="RagdollHandler"/>, aiming through its data flags and <see cref="IkHandler"/>
/// with the weapon's recoil. The last act holds at its end.
/// </summary>
public sealed class CharacterShowDriver : Behaviour
{
    /// <summary>Damage of one shot; the killing shot is a headshot of <see cref="KillDamage"/>.</summary>
    public const float ShotDamage = 10f;
    public const float KillDamage = 100f;

    private float elapsed;
    private float actStart;
    private int act = -1;
    private int cue;
    private SceneObject? held;

    public ShowPerformer? Player { get; set; }
    public ShowPerformer? Zombie { get; set; }
    public IReadOnlyList<ShowAct> Acts { get; set; } = [];

    /// <summary>Item templates by name, for the held item.</summary>
    public Func<string, SceneObject?>? MakeItem { get; set; }

    /// <summary>The shipped weapon whose model is the named template.</summary>
    public Func<string, WeaponItemAsset?>? Weapon { get; set; }

    /// <summary>Recoils the survivor has played.</summary>
    public int Kicks { get; private set; }

    public ShowAct? Current => act >= 0 && act < Acts.Count ? Acts[act] : null;

    public int ActIndex => act;

    /// <summary>The frame at which act <paramref name="index"/> begins, at <paramref name="fps"/> frames a second.</summary>
    public static int StartFrame(IReadOnlyList<ShowAct> acts, int index, float fps = 60f)
    {
        float at = 0f;
        for (int i = 0; i < index; i++)
            at += acts[i].Length;
        return (int)MathF.Round(at * fps);
    }

    protected override void OnTick()
    {
        if (Acts.Count == 0 || Player is null || Zombie is null)
            return;
        if (act < 0)
            Begin(0);
        elapsed += Engine.Time.DeltaTime;
        while (act + 1 < Acts.Count && elapsed >= actStart + Acts[act].Length)
            Begin(act + 1);
        var cues = Acts[act].Cues;
        while (cue < cues.Length && elapsed - actStart >= cues[cue])
            Fire(act, cue++);
        // The survivor looks ahead of itself, across at the zombie's chest height.
        Player.Character.LookTarget = Player.Root.Transform.Position + Player.Root.Transform.Forward * 5f + new Vector3(0f, 1.4f, 0f);
    }

    private void Begin(int index)
    {
        if (act >= 0)
            actStart += Acts[act].Length;
        act = index;
        cue = 0;
        if (Acts[index].Item is { } item)
            Equip(item);
        else
            Unequip();
    }

    // Each act's cues, in the order of its cue times.
    private void Fire(int index, int n)
    {
        var z = Zombie!;
        var p = Player!;
        switch (index, n)
        {
            case (0, 0): z.Part(HumanBone.Head).AddDamage(ShotDamage, false); break;
            case (1, 0): z.Part(HumanBone.Chest).AddDamage(ShotDamage, false); break;
            case (2, 0): z.Part(HumanBone.LeftLowerArm).AddDamage(ShotDamage, false); break;
            case (2, 1):
                z.Part(HumanBone.RightUpperLeg).AddDamage(ShotDamage, false);
                z.Anim.SetFloat("forward", 0.5f);
                break;
            case (3, 0):
                z.Anim.SetFloat("forward", 0f);
                z.Part(HumanBone.Head).AddDamage(KillDamage, false);
                break;
            // Death shows in the tick after the killing hit; the shot then throws it back.
            case (3, 1): z.Shove(z.Root.Transform.Forward * -1.2f); break;
            case (4, 0) or (5, 0):
                p.Ragdoll.ragdolled = true;
                // Back for the first fall, face down for the second.
                p.Shove(p.Root.Transform.Forward * (index == 4 ? -1.2f : 1.2f));
                break;
            case (4, 1) or (5, 1): p.Ragdoll.ragdolled = false; break;
            case (6, _) or (7, _):
                p.Ik!.PlayRecoil();
                Kicks++;
                break;
        }
    }

    private void Equip(string item)
    {
        Unequip();
        var p = Player!;
        held = MakeItem?.Invoke(item);
        if (held is null)
        {
            Engine.Log.Error($"{this}: no item template \"{item}\"; the survivor aims empty-handed.");
            return;
        }
        held.Transform.SetParent(p.Rig.Bone(HumanBone.RightHand), keepWorldPlacement: false);
        var weapon = Weapon?.Invoke(item);
        p.Ik!.ConfigIK(weapon?.iks, held.Transform.Find("LeftHandIK"), useOffHandOnIdle: false);
        if (weapon is not null)
            p.Ik.ConfigRecoil(weapon.recoil);
        p.Stats.equipedItem = held.GetComponent<ItemIntance>() ?? held.AddComponent<ItemIntance>();
        p.Stats.aiming = true;
        p.Anim.SetInteger(Templates.Characters.PlayerAnimator.AnimType, item == "Rifle" ? 2 : 1);
        p.Anim.SetBool("Aim", true);
    }

    private void Unequip()
    {
        var p = Player!;
        p.Stats.aiming = false;
        p.Stats.equipedItem = null;
        p.Anim.SetBool("Aim", false);
        p.Anim.SetInteger(Templates.Characters.PlayerAnimator.AnimType, 0);
        held?.DestroyImmediate();
        held = null;
    }
}
