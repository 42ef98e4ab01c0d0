using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>
/// Base of every character: the player controllers, the non-player motor and the test rigs.
/// <para>Start-up: the concrete character calls <see cref="Init"/> when it starts (base first, then its
/// own part), then fetches its satellites (<see cref="CharacterCall"/>s on the same object) into the
/// protected fields and calls their <c>Init</c>. The <see cref="CharacterDataHandler"/> is a required
/// part: <see cref="Stats"/> reads its record on every access.</para>
/// </summary>
public abstract partial class Character : Behaviour
{
    private CharacterDataHandler? dataHandler;
    private bool startRootMotion;
    // Flags for a character whose object lacks its data handler: they work for the session, nothing saves them.
    private CharStats? strayStats;

    protected AnimationController? anim;
    protected IkHandler? ik;
    protected CharacterAudioManager? audioManager;
    /// <summary>The equipment manager, set by the concrete character at start.</summary>
    protected ItemManager? itemManager;
    protected SceneObject? modelRoot;
    protected HealthHandler? healthHandler;
    protected RagdollHandler? ragdoll;
    protected List<Rigidbody> ragdollRb = new();
    protected List<Collider> ragdollCl = new();

    /// <summary>Configured per character; no operation of the game reads it.</summary>
    public LayerMask hitLayerMasck;

    /// <summary>The flags of the record held by the data handler, read anew on every access.</summary>
    public CharStats Stats => dataHandler is not null ? dataHandler.Stats : strayStats ??= new CharStats();

    public CharacterDataHandler? DataHandler => dataHandler;

    public AnimationController? Anim => anim;

    public IkHandler? Ik => ik;

    public RagdollHandler? RagdollHandler => ragdoll;

    public CharacterAudioManager? AudioManager => audioManager;

    public ItemManager? ItemManager => itemManager;

    public HealthHandler? HealthHandler => healthHandler;

    public Transform? ModelRoot => modelRoot?.Transform;

    /// <summary>The animation controller's root-motion switch as <see cref="Init"/> found it.</summary>
    protected bool StartRootMotion => startRootMotion;

    /// <summary>The world point the character looks at.</summary>
    public abstract Vector3 lookPos { get; }

    /// <summary>Hands the body to scripted animation (true) or back to physics (false).</summary>
    public abstract void SetKinematic(bool b);

    protected virtual void Init()
    {
        dataHandler = Object.GetComponent<CharacterDataHandler>();
        if (dataHandler is null)
            Engine.Log.Error($"{this}: the character has no {nameof(CharacterDataHandler)}; its flags and inventory will not be saved.");
        SetupAnim();
        startRootMotion = anim is not null && anim.ApplyRootMotion;
        SetupRagdoll();
    }

    /// <summary>The body a walking character moves: damped, never turned by the physics (the locomotion turns it).</summary>
    protected static void UprightWalker(Rigidbody rb)
    {
        rb.Drag = 4f;
        rb.AngularDrag = 999f;
        rb.FreezeRotation = AxisMask.All;
    }
}
