using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

/// <summary>The zombie's sense volume: lists the interactables and the player objects inside its trigger.</summary>
public class AISense : Behaviour
{
    private const string InteractableTag = "Interactable";
    private const string PlayerTag = "Player";

    public List<SceneObject> interactables = new();
    public List<SceneObject> characters = new();

    public List<SceneObject> Interactables => interactables;

    public List<SceneObject> Characters => characters;

    protected override void OnTriggerEntered(Collider other)
    {
        var o = other.Object;
        if (o.CompareTag(InteractableTag))
            interactables.Add(o);
        else if (o.CompareTag(PlayerTag))
            characters.Add(o);
    }

    protected override void OnTriggerExited(Collider other)
    {
        var o = other.Object;
        if (!interactables.Remove(o))
            characters.Remove(o);
    }

    // Switched off, the volume holds nothing (exits need not reach a disabled behaviour).
    protected override void OnDisabled()
    {
        interactables.Clear();
        characters.Clear();
    }
}
