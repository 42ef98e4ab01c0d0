using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Scenes.Combat;

/// <summary>
/// A barricaded door standing in until doors are built: it tells who interacted with it, takes
/// hits like a shootable door, and bursts into planks once a blast has dealt it enough damage.
/// </summary>
internal sealed class RangeDoor : Behaviour, IInteractActionSource, Shootable
{
    public Tovo.Platform.Objects.AuthoredEvent<Character> InteractAction { get; } = new();
    public float health = 200f;
    public Material plankMaterial = new("range-plank", new Color(0.42f, 0.3f, 0.18f));

    public bool Broken { get; private set; }

    public void Interact(Character character) => InteractAction.Invoke(character);

    public void AddDamage(float value, bool isExplosion)
    {
        if (Broken || !isExplosion)
            return;
        health -= value;
        if (health <= 0f)
            Burst();
    }

    private void Burst()
    {
        Broken = true;
        var mesh = Mesh.Box(new Vector3(0.22f, 0.5f, 0.06f));
        for (int k = 0; k < 10; k++)
        {
            var plank = Engine.CreateObject("Plank");
            plank.Transform.Position = Transform.Position + new Vector3(-0.5f + 0.11f * k, 0.4f + 0.15f * (k % 4), 0f);
            plank.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * k, 0.2f * k, 0.5f * k);
            plank.AddComponent(new MeshRenderer(mesh, plankMaterial));
            plank.AddComponent(new BoxCollider { Size = new Vector3(0.22f, 0.5f, 0.06f) });
            var body = plank.AddComponent<Rigidbody>();
            body.Mass = 2f;
            body.Velocity = new Vector3(-1f + 0.2f * k, 2f, 4f + (k % 3));
        }
        Object.SetActive(false);
    }
}
