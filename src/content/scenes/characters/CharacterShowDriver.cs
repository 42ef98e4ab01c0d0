using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Characters;

/// <summary>
/// Plays the acts of <see cref="CharactersScene"/> in turn, <see cref="ActLength"/> seconds each: both
/// performers start each act from their defaults, then play its states; the survivor holds the act's
/// item in the right hand and, while aiming, puts its hands on the aim targets as the aim IK would
/// (the pivot at the shoulder looking ahead, the right hand on "mainHandIK", the left on the item's grip).
/// </summary>
public sealed class CharacterShowDriver : Behaviour
{
    public const float ActLength = 3f;

    private float elapsed;
    private int act = -1;
    private SceneObject? held;

    public AnimationController? Player { get; set; }
    public AnimationController? Zombie { get; set; }
    public HumanoidRigInstance? PlayerRig { get; set; }
    public IReadOnlyList<ShowAct> Acts { get; set; } = [];

    /// <summary>Item templates by name, for the held item.</summary>
    public Func<string, SceneObject?>? MakeItem { get; set; }

    /// <summary>The IK placement of the held item's right-hand target (local position, Euler degrees), by item.</summary>
    public Func<string, (Vector3 Position, Vector3 Euler)?>? HandPlacement { get; set; }

    public ShowAct? Current => act >= 0 && Acts.Count > 0 ? Acts[act % Acts.Count] : null;

    protected override void OnTick()
    {
        if (Acts.Count == 0 || Player is null || Zombie is null)
            return;
        int now = (int)(elapsed / ActLength);
        elapsed += Engine.Time.DeltaTime;
        if (now != act)
            Begin(now);
    }

    private void Begin(int index)
    {
        act = index;
        var a = Acts[index % Acts.Count];
        Player!.Rebind();
        Zombie!.Rebind();
        held?.DestroyImmediate();
        held = null;
        if (a.Item is { } item && PlayerRig is not null)
        {
            held = MakeItem?.Invoke(item);
            held?.Transform.SetParent(PlayerRig.Bone(HumanBone.RightHand), keepWorldPlacement: false);
            if (HandPlacement?.Invoke(item) is { } p)
            {
                PlayerRig.MainHandIK.LocalPosition = p.Position;
                PlayerRig.MainHandIK.LocalRotation = EulerAngles.ToQuaternion(p.Euler);
            }
        }
        Player.SetInteger(PlayerAnimator.AnimType, a.AnimType);
        Player.SetBool("Aim", a.Aim);
        if (a.PlayerState != LocomotionController.Free)
            Player.Play(a.PlayerState, a.PlayerLayer);
        Zombie.SetFloat("forward", a.ZombieForward);
        if (a.ZombieState != LocomotionController.Free)
            Zombie.Play(a.ZombieState, 0);
    }

    /// <summary>Runs on the survivor's object: the driver lives there so the IK pass reaches it.</summary>
    protected override void OnIKPass(int layerIndex)
    {
        if (Current is not { Aim: true } || PlayerRig is null || Player is null)
            return;
        var pivot = PlayerRig.AimPivot;
        pivot.Position = PlayerRig.Bone(HumanBone.RightUpperArm).Position;
        pivot.Rotation = Rotations.LookRotation(Transform.Forward);
        Player.SetIKPosition(IKGoal.RightHand, PlayerRig.MainHandIK.Position);
        Player.SetIKRotation(IKGoal.RightHand, PlayerRig.MainHandIK.Rotation);
        Player.SetIKPositionWeight(IKGoal.RightHand, 1f);
        Player.SetIKRotationWeight(IKGoal.RightHand, 1f);
        if (held?.Transform.Find("LeftHandIK") is { } grip)
        {
            Player.SetIKPosition(IKGoal.LeftHand, grip.Position);
            Player.SetIKRotation(IKGoal.LeftHand, grip.Rotation);
            Player.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            Player.SetIKRotationWeight(IKGoal.LeftHand, 1f);
        }
    }
}
