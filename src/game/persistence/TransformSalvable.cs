using Tovo.Data;
using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>Keeps its object's world placement across loads.</summary>
public class TransformSalvable : TovoBehaviour
{
    public override string? OnSaveJ()
    {
        var p = Transform.Position;
        var r = Transform.EulerAnglesDegrees;
        var text = StateJson.Write(new TransformData { px = p.X, py = p.Y, pz = p.Z, rx = r.X, ry = r.Y, rz = r.Z });
        Engine.Log.Info("On Nos!!!");
        return text;
    }

    public override void OnLoadJ(string text)
    {
        var data = new TransformData();
        StateJson.Overwrite(data, text);
        Transform.Position = new System.Numerics.Vector3(data.px, data.py, data.pz);
        Transform.EulerAnglesDegrees = new System.Numerics.Vector3(data.rx, data.ry, data.rz);
        Engine.Log.Info("On Yes!!!");
    }
}
