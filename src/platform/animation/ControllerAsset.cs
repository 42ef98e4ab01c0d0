/*
 * Holds parameters, layers and clips under integer indices, so that states, conditions and motions
 * can refer to them without name lookups. The Add methods fill the lists and throw once the asset
 * is frozen. Freeze flattens the state machine of each layer into an indexed array, gathers the
 * clips, and writes the resolved indices into the states, transitions and motions themselves.
 * Authoring faults found on the way are collected as text, not thrown. Motions call back into
 * IndexOfClip and ResolveParameter while they compile.
 */
namespace Tovo.Platform.Animation;

/// <summary>
/// Shared, authored description of a character's animation: parameters, layers with their state
/// machines, clips. Build it once, then hand it to any number of <see cref="AnimationController"/>s; it
/// is frozen when the first controller uses it.
/// </summary>
public sealed class ControllerAsset
{
    private readonly List<ParameterDefinition> parameters = new();
    private readonly Dictionary<string, int> parameterLookup = new(StringComparer.Ordinal);
    private readonly List<ControllerLayer> layers = new();
    private readonly List<AnimationClip> clips = new();
    /// <summary>
    /// Keyed by reference, so two separate clip objects with the same content get separate indices,
    /// while one clip shared by several states is listed once.
    /// </summary>
    private readonly Dictionary<AnimationClip, int> clipLookup = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> problems = new();

    public ControllerAsset(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<ParameterDefinition> Parameters => parameters;

    public IReadOnlyList<ControllerLayer> Layers => layers;

    /// <summary>Every clip reachable from a state, in a fixed order (valid once frozen).</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    public bool IsFrozen { get; private set; }

    /// <summary>Authoring faults found when freezing (unknown parameters and the like); logged once, by the first controller.</summary>
    public IReadOnlyList<string> Problems => problems;

    internal bool ProblemsLogged { get; set; }

    public ControllerAsset AddFloat(string name, float defaultValue = 0f) => AddParameter(name, ParameterType.Float, defaultValue);

    public ControllerAsset AddInt(string name, int defaultValue = 0) => AddParameter(name, ParameterType.Int, defaultValue);

    /// <summary>
    /// Defaults are stored as floats whatever the type, so true becomes 1 and false 0.
    /// </summary>
    public ControllerAsset AddBool(string name, bool defaultValue = false) => AddParameter(name, ParameterType.Bool, defaultValue ? 1f : 0f);

    public ControllerAsset AddTrigger(string name) => AddParameter(name, ParameterType.Trigger, 0f);

    public ControllerAsset AddParameter(string name, ParameterType type, float defaultValue)
    {
        ThrowIfFrozen();
        if (parameterLookup.ContainsKey(name))
            throw new ArgumentException($"Parameter '{name}' is already defined on '{Name}'.", nameof(name));
        // Must come before the list grows: the count at this point is the index the new parameter
        // will get, so the third one added gets 2.
        parameterLookup[name] = parameters.Count;
        parameters.Add(new ParameterDefinition(name, type, defaultValue));
        return this;
    }

    public ControllerLayer AddLayer(string name, float weight = 1f, BoneMask? mask = null)
    {
        ThrowIfFrozen();
        var layer = new ControllerLayer(name, weight, mask, this);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int IndexOfParameter(string name) => parameterLookup.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Checks and indexes the asset and stops further authoring. Idempotent.</summary>
    public void Freeze()
    {
        if (IsFrozen)
            return;
        // Set before the work starts, so authoring calls made during compilation already throw and
        // a nested call returns at once.
        IsFrozen = true;
        var all = new List<AnimationState>();
        for (int l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            all.Clear();
            layer.StateMachine.CollectStates(all);
            // Copied because the list is reused for the next layer, and assigned before any
            // transition of this layer compiles, since CompileTransition searches this array.
            layer.States = all.ToArray();
            for (int i = 0; i < all.Count; i++)
            {
                var s = all[i];
                s.Index = i;
                s.CachedFullPath = s.FullPath;
                // Full paths and short names share one dictionary and the first entry wins. If two
                // nested machines both have a state called Idle, the short name leads to the one
                // collected first, and the other needs its full path.
                layer.StateLookup.TryAdd(s.CachedFullPath, i);
                layer.StateLookup.TryAdd(s.Name, i);
                if (s.SpeedParameter is not null)
                    s.SpeedParameterIndex = ResolveParameter(s.SpeedParameter, $"speed of state '{s.CachedFullPath}'", ParameterType.Float);
                if (s.Motion is not null)
                {
                    // The first clip decides for the whole motion; a motion without clips counts
                    // as not looping.
                    s.Looping = s.Motion.Clips.FirstOrDefault()?.Loop ?? false;
                    foreach (var clip in s.Motion.Clips)
                        if (clipLookup.TryAdd(clip, clips.Count))
                            clips.Add(clip);
                }
                foreach (var t in s.Transitions)
                {
                    CompileTransition(t, layer, $"transition {s.CachedFullPath} -> ");
                    if (!t.HasExitTime && t.Conditions.Count == 0)
                        problems.Add($"The transition {s.CachedFullPath} -> {t.To?.Name ?? t.ToMachine?.Name} of '{Name}' has neither conditions nor an exit time and never fires.");
                }
            }
            // The loop above handled only transitions owned by states; this adds the any-state
            // ones of the layer's machine and those nested in it.
            CompileMachine(layer.StateMachine, layer);
            if (all.Count == 0)
                problems.Add($"Layer '{layer.Name}' of '{Name}' has no states.");
        }
        // Motions compile in a second pass because they ask for clip indices, and IndexOfClip
        // gives -1 for a clip that has not been registered yet.
        for (int l = 0; l < layers.Count; l++)
            foreach (var s in layers[l].States)
                s.Motion?.Compile(this);
    }

    internal int IndexOfClip(AnimationClip clip) => clipLookup.TryGetValue(clip, out int i) ? i : -1;

    /// <summary>
    /// Returns the index, or -1 for an unknown name. A type mismatch is only reported, and the
    /// index is still returned. The type is checked only when Float is expected.
    /// </summary>
    internal int ResolveParameter(string name, string usedBy, ParameterType expected)
    {
        int index = IndexOfParameter(name);
        if (index < 0)
            problems.Add($"Unknown parameter '{name}' in {usedBy} of '{Name}'.");
        else if (expected == ParameterType.Float && parameters[index].Type != ParameterType.Float)
            problems.Add($"Parameter '{name}' in {usedBy} of '{Name}' is {parameters[index].Type}, not Float.");
        return index;
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen)
            throw new InvalidOperationException($"Controller asset '{Name}' is in use and can no longer be changed.");
    }

    private void CompileMachine(StateMachine machine, ControllerLayer layer)
    {
        foreach (var t in machine.AnyStateTransitions)
            CompileTransition(t, layer, $"any-state transition of '{machine}' -> ");
        foreach (var m in machine.Machines)
            CompileMachine(m, layer);
    }

    private void CompileTransition(StateTransition t, ControllerLayer layer, string usedBy)
    {
        string target = t.To?.Name ?? t.ToMachine?.Name ?? "?";
        // A transition to a machine lands on that machine's entry state. Without an entry state
        // the destination is null and the transition is marked invalid.
        var destination = t.To ?? t.ToMachine?.EntryState;
        t.Valid = destination is not null && Array.IndexOf(layer.States, destination) >= 0;
        if (!t.Valid)
            problems.Add($"The {usedBy}{target} of '{Name}' leads out of layer '{layer.Name}'.");
        foreach (var c in t.Conditions)
        {
            // An unknown parameter leaves -1 here and adds a problem, but does not change the
            // transition's Valid flag.
            c.ParameterIndex = IndexOfParameter(c.Parameter);
            if (c.ParameterIndex < 0)
                problems.Add($"Unknown parameter '{c.Parameter}' in the {usedBy}{target} of '{Name}'.");
            else
                c.ParameterType = parameters[c.ParameterIndex].Type;
        }
    }
}
