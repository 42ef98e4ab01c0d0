using Tovo.Platform.Objects;
using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>
/// The stored form doors and glass share: their stats record as one-line JSON in a string entry of
/// the save store, keyed by the scene's name, "_" and the object's name.
/// </summary>
public static class StoredStats
{
    public static string KeyOf(SceneObject obj) => obj.Scene.Name + "_" + obj.Name;

    /// <summary>
    /// The record stored under <paramref name="key"/> read into a fresh <typeparamref name="T"/>, or
    /// <paramref name="configured"/> when nothing (or nothing readable) is stored.
    /// </summary>
    public static T Read<T>(Component owner, SaveManager? store, string key, T configured) where T : class, new()
    {
        var text = store?.GetString(key, "");
        if (string.IsNullOrEmpty(text))
            return configured;
        var stored = new T();
        var result = StateJson.Overwrite(stored, text);
        if (result.Applied)
            return stored;
        owner.Engine.Log.Warning($"{owner}: the stored state under '{key}' could not be read ({result.FirstProblem}); the configured state stays.");
        return configured;
    }

    public static void Write(SaveManager? store, string key, object stats) => store?.SetString(key, StateJson.Write(stats));
}
