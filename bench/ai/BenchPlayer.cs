using System.Numerics;

namespace Tovo.Bench.AI;

/// <summary>A player for the zombies to chase: walks a loop round the block and never lets a grab start.</summary>
public sealed class BenchPlayer : Character, IPlayerGrab
{
    public Vector3 Centre;
    public float Radius = 20f;
    public float Speed = 1.6f;
    private float angle;

    public override Vector3 lookPos => Vector3.Zero;

    public override void SetKinematic(bool b) { }

    public bool StartAttack(Character c) => false;

    protected override void OnStart() => Init();

    protected override void OnTick()
    {
        angle += Speed / Radius * Engine.Time.DeltaTime;
        Transform.Position = Centre + new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
    }
}
