namespace Tovo.Data;

/// <summary>Where a character stands in the streamed world; carried by the character record.</summary>
public sealed class Location
{
    public string? world;
    public string? subCell;
    public Vector3Serializable? pos;
    public Vector3Serializable? rot;
}
