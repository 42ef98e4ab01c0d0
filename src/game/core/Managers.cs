using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Starts the managers on its own scene object. Marked to be created before every other object
/// of its scene, because those read the save store while they are created.
/// </summary>
[CreateFirst]
public class Managers : Behaviour
{
    public bool dontDestroyOnLoad = true;
    public Manager[] managers = [];

    protected override void OnCreate()
    {
        if (dontDestroyOnLoad)
            Engine.Scenes.KeepAcrossLoads(Object);

        var found = new List<Manager>();
        Object.GetComponents(found);
        managers = found.ToArray();

        // Duplicates remove themselves before anything starts, so a second registry arriving with
        // a new level never touches the store or the time scale of the first.
        for (int i = 0; i < managers.Length; i++)
        {
            managers[i].Register();
            if (Object.IsDestroyed)
                return;
        }
        for (int i = 0; i < managers.Length; i++)
            if (managers[i].IsAlive())
                managers[i].InitOnce();
    }
}
