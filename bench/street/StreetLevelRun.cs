using System.Numerics;
using Tovo.Content;
using Tovo.Content.Scenes.Street;
using Tovo.Platform;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Bench.Street;

/// <summary>
/// The Street level loaded headless as the walkthrough test loads it, at its start without the
/// controls panel. The player stands at the start and cannot die; with <see cref="withZombies"/> every
/// zombie hears everything and a shot-like sound at the player every second keeps them all chasing,
/// without them the same level runs with its zombies destroyed.
/// </summary>
internal sealed class StreetLevelRun : IDisposable
{
    public const float Delta = 1f / 60f;
    private const int SoundEvery = 60;

    private readonly bool withZombies;
    private readonly List<AIZombie> zombies = new();
    private int frame;

    public StreetLevelRun(bool withZombies)
    {
        this.withZombies = withZombies;
        Engine = BenchEngine.Create();
        ContentCatalogue.Register(Engine);
        Engine.Services.Set<IGraphicsSettings>(new HeadlessGraphicsSettings(Engine));
        Engine.Settings.SetInt(AccessOptions.SetupDoneKey, 1);
        ScriptedInputDevice.Attach(Engine);
        Engine.Scenes.LoadScene(StreetScene.Name + " Start");
        for (int i = 0; i < 600 && Engine.Scenes.FindFirst<InputController>() is null; i++)
            Engine.RunFrame(Delta);
        Player = Engine.Scenes.FindFirst<InputController>()
            ?? throw new InvalidOperationException("The Street level did not bring a player within 600 frames.");
        Player.Object.GetComponent<HealthHandler>()!.isImortal = true;
        Engine.Scenes.FindAll(zombies);
        foreach (var z in zombies)
        {
            if (withZombies)
            {
                z.listen = true;
                z.distanceToListen = 1000f;
            }
            else
            {
                z.Object.Destroy();
            }
        }
        if (!withZombies)
            zombies.Clear();
    }

    public Engine Engine { get; }

    public InputController Player { get; }

    public int Zombies => zombies.Count;

    /// <summary>Zombies chasing the player now, or holding it in a grab.</summary>
    public int Chasing
    {
        get
        {
            int n = 0;
            foreach (var z in zombies)
                if (z.IsAlive() && !z.Stats.dead && (z.State == AIZombie.AiStates.Follow || z.Stats.inAction))
                    n++;
            return n;
        }
    }

    public void Frame()
    {
        if (withZombies && frame++ % SoundEvery == 0)
            GameManager.Instance?.RaiseSound(Player.Transform.Position + new Vector3(0f, 1f, 0f));
        Engine.RunFrame(Delta);
    }

    public void Dispose() => Engine.Dispose();
}
