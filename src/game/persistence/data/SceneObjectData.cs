namespace Tovo.Data;

/// <summary>One scene object's state: the state texts of its saved components, placement, activity, destruction.</summary>
public sealed class SceneObjectData : Data
{
    public List<string> ComponetsData = new();
    public Vector3Serializable pos = new();
    public Vector3Serializable rot = new();
    public bool isEnable = true;
    public bool isDetroyed;

    public SceneObjectData(string id) : base(id) { }

    private SceneObjectData() : base("") { }
}
