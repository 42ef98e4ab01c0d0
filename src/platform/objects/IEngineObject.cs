namespace Tovo.Platform.Objects;

/// <summary>Something the engine owns and can destroy: a scene object or a component.</summary>
public interface IEngineObject
{
    /// <summary>True once the engine has removed the object; the reference is then "empty".</summary>
    bool IsDestroyed { get; }
}
