using Tovo.Platform.MathX;

namespace Tovo.Platform.Animation;

public sealed partial class AnimationController
{
    private float[] values = [];
    private float[] dampVelocities = [];
    private ParameterType[] types = [];
    private HashSet<string>? warnedNames;

    public void SetFloat(string name, float value)
    {
        int i = ParameterIndex(name);
        if (i < 0) return;
        values[i] = value;
        dampVelocities[i] = 0f;
    }

    /// <summary>
    /// Moves the float towards <paramref name="target"/> by one step of <paramref name="deltaTime"/>
    /// seconds on a critically damped spring with a time constant of half <paramref name="dampTime"/>:
    /// from rest, a jump of the target is 59% covered after <paramref name="dampTime"/> and 98% after
    /// three times it. Call it every frame with the frame's step.
    /// </summary>
    public void SetFloat(string name, float target, float dampTime, float deltaTime)
    {
        int i = ParameterIndex(name);
        if (i < 0) return;
        if (dampTime <= 0f)
        {
            values[i] = target;
            dampVelocities[i] = 0f;
            return;
        }
        values[i] = MathUtil.SmoothDamp(values[i], target, ref dampVelocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        int i = ParameterIndex(name);
        return i < 0 ? 0f : values[i];
    }

    public void SetInteger(string name, int value)
    {
        int i = ParameterIndex(name);
        if (i >= 0) values[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = ParameterIndex(name);
        return i < 0 ? 0 : (int)values[i];
    }

    public void SetBool(string name, bool value)
    {
        int i = ParameterIndex(name);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = ParameterIndex(name);
        return i >= 0 && values[i] != 0f;
    }

    /// <summary>Sets the trigger until a transition that tests it fires (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name)
    {
        int i = ParameterIndex(name);
        if (i >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = ParameterIndex(name);
        if (i >= 0) values[i] = 0f;
    }

    public bool HasParameter(string name) => EnsureRuntime() && asset!.IndexOfParameter(name) >= 0;

    private void InitParameters(ControllerAsset a)
    {
        int n = a.Parameters.Count;
        values = new float[n];
        dampVelocities = new float[n];
        types = new ParameterType[n];
        for (int i = 0; i < n; i++)
        {
            values[i] = a.Parameters[i].DefaultValue;
            types[i] = a.Parameters[i].Type;
        }
    }

    private int ParameterIndex(string name)
    {
        if (!EnsureRuntime())
        {
            WarnOnce(name, $"{this}: no controller asset, parameter '{name}' ignored.");
            return -1;
        }
        int i = asset!.IndexOfParameter(name);
        if (i < 0)
            WarnOnce(name, $"{this}: controller asset '{asset.Name}' has no parameter '{name}'.");
        return i;
    }

    private void WarnOnce(string key, string message)
    {
        warnedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (warnedNames.Add(key) && Engine is { } engine)
            engine.Log.Warning(message);
    }
}
