/*
 * Blends the clips of the controller's layers into one local pose per frame, writes it to the
 * transforms and derives the root motion. Bind gives each posed transform a slot, and the slot
 * arrays are parallel, indexed by that number. Each frame BuildPose starts from the bind pose,
 * collects weighted clips per layer into samples, sums them in the acc arrays and blends the
 * result over the layers below. WritePose then applies the pose, and RunRootMotion applies the
 * displacement that BuildPose computed or leaves it to hooks. FreezeLayerPose reuses samples and
 * the acc arrays, so their contents hold only until the next layer is gathered.
 */
using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Animation;

public sealed partial class AnimationController
{
    // One slot per posed transform: every mapped bone (so IK never accumulates on an unkeyed bone)
    // and every transform a clip binds by path.
    private Transform[] slots = [];
    /// <summary>
    /// The HumanBone number of the slot, or -1 for a transform reached only through a clip's path.
    /// </summary>
    private int[] slotBone = [];
    /// <summary>
    /// True once a bound clip track has position keys for the slot; WritePose leaves the local
    /// position of other slots alone.
    /// </summary>
    private bool[] slotHasPosition = [];
    private Quaternion[] bindRotation = [];
    private Vector3[] bindPosition = [];
    private Quaternion[] poseRotation = [];
    private Vector3[] posePosition = [];
    /// <summary>
    /// Weighted sums, not yet a pose: rotations need normalizing and positions dividing by their
    /// weight before use.
    /// </summary>
    private Quaternion[] accRotation = [];
    private Vector3[] accPosition = [];
    /// <summary>
    /// Total weight that reached the slot in this layer; below 1 when some of the playing clips
    /// don't key it.
    /// </summary>
    private float[] accRotationWeight = [];
    private float[] accPositionWeight = [];
    /// <summary>
    /// Indexed by clip, then track: the slot the track drives, or -1 when its target wasn't found.
    /// </summary>
    private int[][] clipSlots = [];
    private readonly int[] boneSlot = new int[HumanBones.Count];
    private readonly ClipSampleList samples = new();

    private Vector3 deltaPosition;
    private Quaternion deltaRotation = Quaternion.Identity;

    /// <summary>This frame's root displacement in world space (valid from the root-motion hook on).</summary>
    public Vector3 DeltaPosition => deltaPosition;

    /// <summary>This frame's root turn.</summary>
    public Quaternion DeltaRotation => deltaRotation;

    /// <summary>Moves and turns the object by this frame's root motion; for root-motion hooks that want the plain behaviour.</summary>
    public void ApplyBuiltinRootMotion()
    {
        // The displacement was turned into world space when it was computed, so turning the object
        // afterwards doesn't bend it.
        if (deltaPosition != Vector3.Zero)
            Transform.Position += deltaPosition;
        if (!deltaRotation.IsIdentity)
            Transform.Rotation = Quaternion.Normalize(deltaRotation * Transform.Rotation);
    }

    /// <summary>
    /// EnsureBound runs this when the skeleton or its version changes and after a new runtime
    /// setup. Mapped bones get their slots first, so a path that leads to a mapped bone shares that
    /// bone's slot instead of posing the transform twice.
    /// </summary>
    private void Bind(ControllerAsset a)
    {
        var list = new List<Transform>();
        var bones = new List<int>();
        var lookup = new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        for (int b = 0; b < HumanBones.Count; b++)
        {
            boneSlot[b] = -1;
            var t = skeleton.Get((HumanBone)b);
            // When two bones map to one transform, the first keeps the slot and the second stays
            // at -1, so tracks bound to the second are skipped.
            if (t is null || lookup.ContainsKey(t)) continue;
            boneSlot[b] = list.Count;
            lookup[t] = list.Count;
            list.Add(t);
            bones.Add(b);
        }
        var hasPosition = new List<bool>(new bool[list.Count]);
        clipSlots = new int[a.Clips.Count][];
        for (int c = 0; c < a.Clips.Count; c++)
        {
            var tracks = a.Clips[c].TrackArray;
            var map = new int[tracks.Length];
            for (int k = 0; k < tracks.Length; k++)
            {
                var binding = tracks[k].Binding;
                int slot = -1;
                if (binding.Bone is { } bone)
                    slot = boneSlot[(int)bone];
                else
                {
                    // An empty path means the controller's own transform.
                    var t = string.IsNullOrEmpty(binding.Path) ? Transform : Transform.Find(binding.Path!);
                    if (t is null)
                        WarnOnce("path:" + binding.Path, $"{this}: clip '{a.Clips[c].Name}' animates '{binding.Path}', which is not below the object.");
                    else if (!lookup.TryGetValue(t, out slot))
                    {
                        // The failed lookup has set slot to 0, so it must be replaced; list, bones
                        // and hasPosition grow together to keep the indices parallel.
                        slot = list.Count;
                        lookup[t] = slot;
                        list.Add(t);
                        bones.Add(-1);
                        hasPosition.Add(false);
                    }
                }
                map[k] = slot;
                // One clip with positions is enough; while other clips play, the slot's position
                // falls back to the bind position.
                if (slot >= 0 && tracks[k].Position is not null)
                    hasPosition[slot] = true;
            }
            clipSlots[c] = map;
        }
        int n = list.Count;
        slots = list.ToArray();
        slotBone = bones.ToArray();
        slotHasPosition = hasPosition.ToArray();
        bindRotation = new Quaternion[n];
        bindPosition = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            bindRotation[i] = slots[i].LocalRotation;
            bindPosition[i] = slots[i].LocalPosition;
        }
        poseRotation = new Quaternion[n];
        posePosition = new Vector3[n];
        accRotation = new Quaternion[n];
        accPosition = new Vector3[n];
        accRotationWeight = new float[n];
        accPositionWeight = new float[n];
        // A pose held for a fade belongs to the old slots.
        foreach (var run in layers)
        {
            run.Frozen = null;
            run.FromFrozen = false;
        }
        BindIK();
    }

    private void BuildPose()
    {
        // Starting from the bind pose returns a slot that no layer keys to its bind value, rather
        // than leaving last frame's result there.
        Array.Copy(bindRotation, poseRotation, poseRotation.Length);
        Array.Copy(bindPosition, posePosition, posePosition.Length);
        for (int l = 0; l < layers.Length; l++)
        {
            var run = layers[l];
            var def = asset!.Layers[l];
            run.CurrentEventClip = run.NextEventClip = null;
            if (def.States.Length == 0)
                continue;
            // Fade shares add up to 1: at progress 0.25 the current state gets 0.75 and the next
            // 0.25.
            float t = run.TransitionProgress;
            samples.Clear();
            CollectState(l, run.Current, run.InTransition ? 1f - t : 1f);
            // Samples before split belong to the current state, the rest to the next; the two are
            // played at different times.
            int split = samples.Count;
            if (run.InTransition)
                CollectState(l, run.Next, t);
            run.CurrentEventClip = Heaviest(0, split);
            run.NextEventClip = run.InTransition ? Heaviest(split, samples.Count) : null;
            // Root motion comes from the first layer alone and must be read before samples is
            // cleared for the next layer.
            if (l == 0)
                ComputeRootMotion(run, split);
            // The first layer ignores its weight. A higher layer at weight 0 stops here, with its
            // event clips already chosen.
            float layerWeight = l == 0 ? 1f : run.Weight;
            if (layerWeight <= 0f || samples.Count == 0)
                continue;
            AccumulateLayer(l, run, split, def.Mask, layerWeight);
        }
    }

    private void CollectState(int l, in StateRun run, float weight)
    {
        var motion = asset!.Layers[l].States[run.State].Motion;
        motion?.Collect(values, weight, samples);
    }

    /// <summary>
    /// Returns null for an empty range or when no weight is above 0; on a tie the earlier sample
    /// wins.
    /// </summary>
    private AnimationClip? Heaviest(int from, int to)
    {
        AnimationClip? best = null;
        float weight = 0f;
        for (int i = from; i < to; i++)
            if (samples[i].Weight > weight)
            {
                weight = samples[i].Weight;
                best = samples[i].Clip;
            }
        return best;
    }

    private void AccumulateLayer(int l, LayerRun run, int split, BoneMask? mask, float layerWeight)
    {
        GatherLayer(l, run, split, mask);
        for (int s = 0; s < slots.Length; s++)
        {
            float wr = accRotationWeight[s];
            if (wr > 0f)
            {
                var q = Quaternion.Normalize(accRotation[s]);
                // A partly keyed slot moves only part of the way. If only the next state keys it
                // at progress 0.25, wr is 0.25, and with a layer weight of 0.5 the pose moves
                // 0.125 towards the clip.
                float f = MathF.Min(1f, wr) * layerWeight;
                poseRotation[s] = f >= 0.9999f ? q : Quaternion.Slerp(poseRotation[s], q, f);
            }
            float wp = accPositionWeight[s];
            if (wp > 0f)
            {
                var p = accPosition[s] / wp;
                float f = MathF.Min(1f, wp) * layerWeight;
                posePosition[s] = Vector3.Lerp(posePosition[s], p, f);
            }
        }
    }

    /// <summary>
    /// Sums the layer's blend into the accumulators: the clips in <see cref="samples"/> (the current
    /// state's before <paramref name="split"/>), or, while a fade runs from a frozen pose, that pose in
    /// place of the current state's clips.
    /// </summary>
    private void GatherLayer(int l, LayerRun run, int split, BoneMask? mask)
    {
        Array.Clear(accRotation);
        Array.Clear(accPosition);
        Array.Clear(accRotationWeight);
        Array.Clear(accPositionWeight);
        // A held pose with another slot count is ignored, and the current state's clips are used
        // instead.
        bool frozen = run.InTransition && run.FromFrozen && run.Frozen is { } held && held.Slots == slots.Length;
        for (int i = frozen ? split : 0; i < samples.Count; i++)
        {
            ref var sample = ref samples[i];
            if (sample.ClipIndex < 0) continue;
            float normalized = i < split ? run.Current.Time : run.Next.Time;
            var clip = sample.Clip;
            float time = ClipTime(clip, normalized);
            var tracks = clip.TrackArray;
            var map = clipSlots[sample.ClipIndex];
            float w = sample.Weight;
            for (int k = 0; k < tracks.Length; k++)
            {
                int slot = map[k];
                if (slot < 0) continue;
                int bone = slotBone[slot];
                // The mask filters mapped bones only; a slot with bone -1 passes whatever the mask
                // holds.
                if (mask is not null && bone >= 0 && !mask.Includes((HumanBone)bone)) continue;
                var track = tracks[k];
                if (track.Rotation is not null)
                    AddRotation(slot, track.Rotation.Sample(time), w);
                if (track.Position is not null)
                {
                    accPosition[slot] += track.Position.Sample(time) * w;
                    accPositionWeight[slot] += w;
                }
            }
        }
        // The held pose takes the share the current state would have had, so the weights still add
        // up with the next state's.
        if (frozen)
            AddFrozen(run.Frozen!, 1f - run.TransitionProgress);
    }

    private void AddRotation(int slot, Quaternion q, float w)
    {
        // q and -q are the same rotation, but summing opposite signs would cancel them out, so q
        // is flipped to the side of the running sum. The first sample meets a zero sum and is kept
        // as it is.
        if (Quaternion.Dot(accRotation[slot], q) < 0f) q = -q;
        accRotation[slot] += q * w;
        accRotationWeight[slot] += w;
    }

    private void AddFrozen(LayerPose frozen, float weight)
    {
        for (int s = 0; s < frozen.Slots; s++)
        {
            float wr = frozen.RotationWeight[s] * weight;
            if (wr > 0f)
                AddRotation(s, frozen.Rotation[s], wr);
            float wp = frozen.PositionWeight[s] * weight;
            if (wp > 0f)
            {
                accPosition[s] += frozen.Position[s] * wp;
                accPositionWeight[s] += wp;
            }
        }
    }

    /// <summary>
    /// Holds the layer's blend as it was last drawn (its states at this frame's start times), so a
    /// cross-fade that interrupts a running one starts from the pose on screen rather than from one side.
    /// </summary>
    private void FreezeLayerPose(int l, LayerRun run)
    {
        // Must run while the run still describes the interrupted fade, since its states, times and
        // progress are read here.
        if (slots.Length == 0)
            return;
        float t = run.TransitionProgress;
        samples.Clear();
        CollectState(l, run.Current, 1f - t);
        int split = samples.Count;
        CollectState(l, run.Next, t);
        GatherLayer(l, run, split, asset!.Layers[l].Mask);
        samples.Clear();
        if (run.Frozen is null || run.Frozen.Slots != slots.Length)
            run.Frozen = new LayerPose(slots.Length);
        // If the interrupted fade itself began from a held pose, GatherLayer has already summed
        // that pose, so the same buffer can now be overwritten.
        var frozen = run.Frozen;
        for (int s = 0; s < slots.Length; s++)
        {
            float wr = accRotationWeight[s];
            frozen.Rotation[s] = wr > 0f ? Quaternion.Normalize(accRotation[s]) : Quaternion.Identity;
            // Keeping the weight, not just the pose, lets lower layers show through a partly keyed
            // slot as they did before the freeze.
            frozen.RotationWeight[s] = MathF.Min(1f, wr);
            float wp = accPositionWeight[s];
            frozen.Position[s] = wp > 0f ? accPosition[s] / wp : Vector3.Zero;
            frozen.PositionWeight[s] = MathF.Min(1f, wp);
        }
    }

    private static float ClipTime(AnimationClip clip, float normalized)
    {
        // For a 2 second clip, 2.25 passes gives 0.5 s when looping and 2 s otherwise; looping at
        // -0.25 wraps to 0.75, or 1.5 s.
        float n = clip.Loop ? normalized - MathF.Floor(normalized) : Math.Clamp(normalized, 0f, 1f);
        return n * clip.Length;
    }

    private void WritePose()
    {
        for (int s = 0; s < slots.Length; s++)
        {
            if (slotHasPosition[s])
                slots[s].SetLocalPositionAndRotation(posePosition[s], poseRotation[s]);
            else
                slots[s].LocalRotation = poseRotation[s];
        }
    }

    /// <summary>
    /// Sums each clip's movement between its state's previous and current time, scaled by sample
    /// weight: 0.1 at weight 0.75 and 0.2 at 0.25 give 0.125. The sum is in the object's space and
    /// is turned by its present rotation; yaw is in degrees.
    /// </summary>
    private void ComputeRootMotion(LayerRun run, int split)
    {
        var local = Vector3.Zero;
        float yaw = 0f;
        for (int i = 0; i < samples.Count; i++)
        {
            ref var sample = ref samples[i];
            if (!sample.Clip.HasRootMotion) continue;
            var d = Vector3.Zero;
            float y = 0f;
            if (i < split)
                sample.Clip.AccumulateRootMotion(run.Current.Prev, run.Current.Time, ref d, ref y);
            else
                sample.Clip.AccumulateRootMotion(run.Next.Prev, run.Next.Time, ref d, ref y);
            local += d * sample.Weight;
            yaw += y * sample.Weight;
        }
        deltaPosition = Vector3.Transform(local, Transform.Rotation);
        deltaRotation = yaw == 0f ? Quaternion.Identity : Yaw(yaw);
    }

    private void RunRootMotion()
    {
        var components = Object.ComponentList;
        bool hooked = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && (b.AnimationHookMask & AnimationHooks.RootMotion) != 0)
            {
                // Set before the call, so a hook that throws still suppresses the built-in motion.
                // One active hook is enough to do so, and the remaining hooks still run unless a
                // HookException escapes.
                hooked = true;
                try { b.InvokeRootMotion(); }
                catch (Exception e) when (e is not HookException) { Engine.ReportHookError(b, "OnRootMotion", e); }
            }
        }
        if (!hooked && ApplyRootMotion)
            ApplyBuiltinRootMotion();
    }
}
