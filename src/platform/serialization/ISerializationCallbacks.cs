namespace Tovo.Platform.Serialization;

/// <summary>Lets a record prepare its stored fields before it is written and rebuild itself after it is read.</summary>
public interface ISerializationCallbacks
{
    void OnBeforeWrite();

    void OnAfterRead();
}
