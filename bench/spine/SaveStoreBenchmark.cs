/*
 * Times saving and loading through a SaveManager, then the codec alone on the same scene-object
 * records. For each encoding, Fill puts records in the store, Save writes the file that the size
 * figure and Load depend on, and Snapshot collects the records for the encode and decode runs.
 */
using System.Numerics;
using Tovo.Data;
using Tovo.Platform.Objects;
using Tovo.Platform.Serialization;

namespace Tovo.Bench.Spine;

/// <summary>Save and load of a store holding 10,000 scene-object records, in both encodings.</summary>
public sealed class SaveStoreBenchmark : IBenchmark
{
    private const int Records = 10_000;

    public string Name => "spine.save-load-10k";

    public string Description => "save and load of 10,000 scene-object records (binary and JSON): time, allocation, file size";

    public void Run(BenchReport report)
    {
        foreach (var type in new[] { SaveType.Binary, SaveType.Json })
        {
            using var engine = BenchEngine.Create();
            var root = engine.Instantiate(new ObjectTemplate("Root", o =>
            {
                o.AddComponent<Managers>();
                // The encoding is chosen while the object is built, before any save or load.
                o.AddComponent<SaveManager>().saveType = type;
            }));
            var save = root.GetComponent<SaveManager>()!;
            Fill(save);
            string label = type == SaveType.Binary ? "binary" : "json";

            report.Measure($"{label}.save", warmup: 3, iterations: 20, () => save.Save());
            report.Figure($"{label}.file-size", new FileInfo(save.PATH).Length / 1024.0, "KiB");
            report.Measure($"{label}.load", warmup: 3, iterations: 20, save.Load);
            // Compares the count alone, not the contents, after the repeated loads.
            if (save.SceneObjectCount != Records)
                throw new InvalidOperationException("load lost records");

            var data = Snapshot(save);
            report.Measure($"{label}.encode-only", warmup: 3, iterations: 20,
                () => _ = type == SaveType.Binary ? SaveBinaryCodec.Encode(data) : SaveJsonCodec.Encode(data));
            // Encoded once outside the timed call, so the next figure holds decoding only.
            var bytes = type == SaveType.Binary ? SaveBinaryCodec.Encode(data) : SaveJsonCodec.Encode(data);
            report.Measure($"{label}.decode-only", warmup: 3, iterations: 20,
                () => _ = type == SaveType.Binary ? SaveBinaryCodec.TryDecode(bytes, out _, out _) : SaveJsonCodec.TryDecode(bytes, out _, out _));
        }
    }

    private static void Fill(SaveManager save)
    {
        // One state object is reused, so its text is written inside the loop before the next
        // record changes it. Record 250 has health 50 and an inventory starting with 250.
        var state = new BenchCharacterState();
        for (int i = 0; i < Records; i++)
        {
            state.health = 100 - i % 100;
            state.inventory[0] = i;
            save.SetSceneObject(new SceneObjectData($"Level1_Object{i:D5}")
            {
                ComponetsData = { StateJson.Write(state), "{\"open\":true,\"angle\":92.5}" },
                pos = new Vector3Serializable(new Vector3(i * 0.37f, 1.25f, -i * 0.11f)),
                rot = new Vector3Serializable(new Vector3(0, i % 360, 0)),
                isEnable = i % 7 != 0,
                isDetroyed = i % 13 == 0,
            });
        }
        for (int i = 0; i < 200; i++)
            save.SetString($"/Level1/Lamp{i}/TransformSalvable", "{\"px\":1.5,\"py\":2,\"pz\":3,\"rx\":0,\"ry\":90,\"rz\":0}");
        save.LastScene = "Level1";
    }

    private static SaveData Snapshot(SaveManager save)
    {
        // The key format below must match the one in Fill, or the lookup finds no record. The lamp
        // strings are not copied, so the codec runs cover the scene objects and the last scene.
        var data = new SaveData { lastScene = save.LastScene };
        for (int i = 0; i < Records; i++)
            data.sceneObjects.Add(save.GetSceneObject($"Level1_Object{i:D5}")!);
        return data;
    }

    private sealed class BenchCharacterState
    {
        public float health = 100;
        public bool isDead = false;
        public string characterName = "Zombie";
        public int[] inventory = [0, 3, 7];
        public Vector3 lookAt = new(1, 2, 3);
    }
}
