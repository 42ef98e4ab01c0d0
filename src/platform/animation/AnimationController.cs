using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Animation;

/// <summary>
/// Drives a character (or any animated object) from a <see cref="ControllerAsset"/>: parameters, state
/// machines per layer, the pose of the skeleton's bones, root motion, IK and target matching, state
/// hooks and clip events. Evaluated by <see cref="AnimationSystem"/> once per frame after the frame
/// ticks and tasks, so a parameter set in a tick is seen by that frame's update. A disabled controller
/// does not pose, move or call hooks; its state is kept for when it is enabled again.
/// </summary>
public sealed partial class AnimationController : Component
{
    private ControllerAsset? asset;
    private ControllerAsset? runtimeAsset;
    private Skeleton skeleton = new();
    private int boundSkeletonVersion = -1;
    private Skeleton? boundSkeleton;
    internal int SystemIndex = -1;

    /// <summary>The asset played; changing it starts over from the default states.</summary>
    public ControllerAsset? Asset
    {
        get => asset;
        set
        {
            if (ReferenceEquals(asset, value))
                return;
            asset = value;
            runtimeAsset = null;
            boundSkeleton = null;
        }
    }

    /// <summary>The humanoid bones this controller poses.</summary>
    public Skeleton Skeleton
    {
        get => skeleton;
        set
        {
            skeleton = value ?? new Skeleton();
            boundSkeleton = null;
        }
    }

    /// <summary>Whether this frame's root motion moves the object (when no behaviour takes it over through the root-motion hook).</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Advance by real time instead of game time (keeps playing while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Global playback rate.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => asset?.Layers.Count ?? 0;

    /// <summary>The transform mapped to <paramref name="bone"/>, or null.</summary>
    public Transform? GetBone(HumanBone bone) => skeleton.Get(bone);

    /// <summary>Takes over <paramref name="other"/>'s skeleton description, so this controller drives the same bones.</summary>
    public void CopySkeletonFrom(AnimationController other) => skeleton.CopyFrom(other.skeleton);

    /// <summary>Resets every layer to its default state and every parameter to its default value.</summary>
    public void Rebind()
    {
        runtimeAsset = null;
        boundSkeleton = null;
    }

    protected override void OnEnabled() => AnimationSystem.Install(Engine).Register(this);

    protected override void OnDisabled()
    {
        if (Engine.Services.Get<AnimationSystem>() is { } system)
            system.Unregister(this);
    }

    /// <summary>One frame: state machines, pose, root motion, matching, IK, state hooks, events.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (!EnsureRuntime() || !EnsureBound())
            return;
        float dt = deltaTime * Speed;
        for (int l = 0; l < layers.Length; l++)
            StepLayer(l, dt);
        BuildPose();
        WritePose();
        RunRootMotion();
        StepMatching();
        RunIKPass();
        DispatchHooks();
        DispatchEvents();
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l].Current.Fresh = false;
            layers[l].Next.Fresh = false;
        }
    }

    private bool EnsureRuntime()
    {
        if (asset is null)
            return false;
        if (ReferenceEquals(runtimeAsset, asset))
            return true;
        asset.Freeze();
        if (!asset.ProblemsLogged)
        {
            asset.ProblemsLogged = true;
            foreach (var problem in asset.Problems)
                Engine.Log.Warning(problem);
        }
        runtimeAsset = asset;
        InitParameters(asset);
        InitLayers(asset);
        boundSkeleton = null;
        return true;
    }

    private bool EnsureBound()
    {
        if (ReferenceEquals(boundSkeleton, skeleton) && boundSkeletonVersion == skeleton.Version)
            return true;
        Bind(asset!);
        boundSkeleton = skeleton;
        boundSkeletonVersion = skeleton.Version;
        return true;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.EulerAngles.Deg2Rad);
}
