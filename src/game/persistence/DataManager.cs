/*
 * Ties one scene object to its record in the SaveManager. On creation it looks the record up by
 * id, then destroys the object again or restores its components, placement and activity. From then
 * on a save event, a disable or a destruction builds a fresh record and puts it in the store's
 * memory; writing the file is left to SaveManager. While the game is loading, disabling and
 * destroying write nothing and only end the subscription.
 */
using System.Numerics;
using Tovo.Data;
using Tovo.Platform.Objects;
using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>
/// Keeps one scene-object record for its object: placement, activity, destruction and the state
/// texts of the object's <see cref="IData"/> components, restored when the object is created again.
/// </summary>
public class DataManager : Behaviour
{
    public string? sceneObjectId;
    public bool getIdFromName;
    public bool saveDestryed = true;
    public List<IData> datas = new();
    public SceneObjectData? data;
    public bool autoDisable;
    private SaveManager? store;

    public string NameToSave => Object.Scene.Name + "_" + Object.Name;

    protected override void OnCreate()
    {
        store = SaveManager.Instance;
        if (store is not null)
            store.OnBeforeSaving += OnSave;

        var found = new List<IData>();
        Object.GetComponents(found);
        if (getIdFromName)
            sceneObjectId = NameToSave;
        data = store?.GetSceneObject(sceneObjectId ?? "");

        if (data is not null && data.isDetroyed)
        {
            // The method stops here with datas still empty, so no component of a destroyed object
            // is restored.
            Object.Destroy();
            return;
        }
        // Texts are matched to components by position, not by type, so reordering the components
        // of an object makes old records land on the wrong ones.
        for (int k = 0; k < found.Count; k++)
        {
            datas.Add(found[k]);
            // A record written before the object gained a component has no text for it: that one keeps its authored values.
            if (data is not null && k < data.ComponetsData.Count)
                Restore(found[k], data.ComponetsData[k]);
        }
        if (data is not null)
        {
            ApplyPlacement(data.pos.Value, data.rot.Value);
            if (!data.isEnable)
            {
                // The flag has to be set before SetActive, so that an OnDisabled raised by that
                // call does not save the object in the middle of its own restore.
                autoDisable = true;
                Object.SetActive(false);
            }
        }
    }

    protected override void OnDisabled()
    {
        if (SaveManager.Instance is null)
            return;
        var game = GameManager.Instance;
        if (game is not null && game.IsLoading)
        {
            Withdraw();
            return;
        }
        if (!autoDisable)
            Save(false);
    }

    protected override void OnDestroyed()
    {
        if (SaveManager.Instance is null)
            return;
        // Unsubscribing comes before the loading check so that it happens in both cases; a handler
        // left on the event would go on saving a destroyed object.
        Withdraw();
        var game = GameManager.Instance;
        if (game is null || !game.IsLoading)
            Save(true);
    }

    /// <summary>Pre-save notification: refresh the record in memory.</summary>
    public void OnSave() => Save(false);

    public void Save(bool isDestroyed)
    {
        // The manager is resolved again instead of using store, which Withdraw has already set to
        // null when OnDestroyed gets here.
        var target = SaveManager.Instance;
        if (target is null)
            return;
        if (getIdFromName)
            sceneObjectId = NameToSave;
        var record = new SceneObjectData(sceneObjectId ?? "");
        for (int i = 0; i < datas.Count; i++)
            record.ComponetsData.Add(StateJson.Write(datas[i]));
        record.pos = new Vector3Serializable(Transform.Position);
        record.rot = new Vector3Serializable(Transform.EulerAnglesDegrees);
        // With saveDestryed off, both flags keep the values of a new record, whatever the object's
        // state.
        if (saveDestryed)
        {
            record.isEnable = Object.ActiveSelf;
            record.isDetroyed = isDestroyed;
        }
        target.SetSceneObject(record);
        data = record;
    }

    // A NaN or infinite placement would never heal (physics and animation carry it on): keep the authored one.
    private void ApplyPlacement(Vector3 position, Vector3 euler)
    {
        // Each half is judged alone: a position of (1, NaN, 2) with a finite rotation keeps the
        // authored position, applies the rotation, and the warning names only the position.
        bool positionOk = IsFinite(position), rotationOk = IsFinite(euler);
        if (positionOk)
            Transform.Position = position;
        if (rotationOk)
            Transform.EulerAnglesDegrees = euler;
        if (!positionOk || !rotationOk)
            Engine.Log.Warning($"Record '{sceneObjectId}' holds a {(positionOk ? "rotation" : rotationOk ? "position" : "position and rotation")} that is not a finite number; {Object.Name} keeps its own.");
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Restore(IData component, string text)
    {
        // An empty text means there is nothing to restore, so the component keeps its values
        // without a warning.
        if (string.IsNullOrEmpty(text))
            return;
        var result = StateJson.Overwrite(component, text);
        if (!result.Applied)
            Engine.Log.Warning($"Saved state of {component} in record '{sceneObjectId}' was not applied: {result.FirstProblem}.");
        else if (result.SkippedMembers > 0)
            Engine.Log.Warning($"Saved state of {component} in record '{sceneObjectId}': {result.SkippedMembers} member(s) did not fit and were left as they were ({result.FirstProblem}).");
    }

    private void Withdraw()
    {
        if (store is not null)
            store.OnBeforeSaving -= OnSave;
        store = null;
    }
}
