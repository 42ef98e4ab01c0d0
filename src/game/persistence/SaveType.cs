namespace Tovo;

/// <summary>Encoding of the save file.</summary>
public enum SaveType
{
    Binary = 0,
    Json = 1,
}
