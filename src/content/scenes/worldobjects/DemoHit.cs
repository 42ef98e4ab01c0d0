using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.WorldObjects;

/// <summary>For pictures: hits a shootable object once, some frames after the scene starts (a blast on a door, a shot at a pane).</summary>
public sealed class DemoHit : Behaviour
{
    public Shootable? Target { get; set; }

    public int AfterFrames { get; set; } = 30;

    public bool Explosion { get; set; }

    private int frames;

    protected override void OnTick()
    {
        if (Target is null || ++frames != AfterFrames)
            return;
        Target.AddDamage(50f, Explosion);
    }
}
