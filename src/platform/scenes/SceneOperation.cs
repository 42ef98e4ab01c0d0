using Tovo.Platform.Timing;

namespace Tovo.Platform.Scenes;

/// <summary>A scene load or unload in progress; poll <see cref="IsDone"/> once per frame or yield it from a task.</summary>
public sealed class SceneOperation : IWaitCondition
{
    internal SceneOperation(SceneOperationKind kind, string target)
    {
        Kind = kind;
        Target = target;
    }

    public SceneOperationKind Kind { get; }

    /// <summary>The scene name or path the operation was asked for.</summary>
    public string Target { get; }

    public bool IsDone { get; internal set; }

    /// <summary>False when the scene was unknown or not loaded; the operation is then done and changed nothing.</summary>
    public bool Succeeded { get; internal set; }

    /// <summary>0..1; slices built so far do not know the total, so this reaches 1 only when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>The loaded scene, for loads.</summary>
    public Scene? Scene { get; internal set; }

    internal System.Collections.IEnumerator? Slices;
    internal bool Blocking;

    internal static SceneOperation Failed(SceneOperationKind kind, string target)
        => new(kind, target) { IsDone = true, Succeeded = false, Progress = 1f };
}

public enum SceneOperationKind
{
    LoadReplacing,
    LoadAdditive,
    Unload,
}
