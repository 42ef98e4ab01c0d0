using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.World;

/// <summary>Swings a lever's handle down once a character pulls it, and leaves it down.</summary>
public sealed class LeverHandle : Behaviour
{
    public const float Up = -40f, Down = 40f;

    public GenericInteractable? Interaction { get; set; }

    public Transform? Pivot { get; set; }

    /// <summary>Seconds the handle takes to come down.</summary>
    public float PullSeconds { get; set; } = 0.6f;

    public bool Pulled { get; private set; }

    private float angle = Up;

    protected override void OnTick()
    {
        if (!Pulled && Interaction.IsAlive() && Interaction.IsInteracting)
            Pulled = true;
        if (!Pulled || angle >= Down || Pivot is null)
            return;
        angle = MathF.Min(Down, angle + (Down - Up) * Engine.Time.DeltaTime / PullSeconds);
        Pivot.LocalRotation = EulerAngles.ToQuaternion(angle, 0f, 0f);
    }
}
