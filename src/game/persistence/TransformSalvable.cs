/*
 * Writes the object's world position and Euler angles as text in OnSaveJ and applies them again in
 * OnLoadJ. The base class calls both: loading on creation, saving when the store raises its event
 * before a save.
 */
using System.Numerics;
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
        var position = new Vector3(data.px, data.py, data.pz);
        var euler = new Vector3(data.rx, data.ry, data.rz);
        // One NaN or infinity among the six numbers rejects the whole placement, so position and
        // rotation are applied together or not at all.
        if (DataManager.IsFinite(position) && DataManager.IsFinite(euler))
        {
            Transform.Position = position;
            Transform.EulerAnglesDegrees = euler;
        }
        else
        {
            Engine.Log.Warning($"Saved placement of {GetComponetPath()} is not a finite number; the object keeps its own.");
        }
        Engine.Log.Info("On Yes!!!");
    }
}
