using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// Distance culling for the light on this object: near the player it renders as the renderer
/// decides, from <see cref="disToNotImport"/> it is the cheap per-vertex kind, and from
/// <see cref="disToDisable"/> it is off. Without a player (no game manager, or none set) it leaves
/// the light alone.
/// </summary>
public class LightLod : Behaviour
{
    [Desc("Distance from the player beyond which the light is rendered per vertex.")]
    public float disToNotImport = 20f;
    [Desc("Distance from the player at and beyond which the light is switched off.")]
    public float disToDisable = 40f;
    public Light? light;
    private bool looked;

    protected override void OnEnabled()
    {
        if (looked)
            return;
        looked = true;
        light = Object.GetComponent<Light>();
        if (light is null)
            Engine.Log.Warning($"LightLod '{Object.Name}': no light on this object; nothing is culled.");
    }

    protected override void OnTick()
    {
        var player = Singleton<GameManager>.Resolve(Engine)?.Player;
        if (!player.IsAlive() || !light.IsAlive())
            return;
        float d2 = Vector3.DistanceSquared(player.Transform.Position, Transform.Position);
        if (d2 >= disToDisable * disToDisable)
        {
            light.Enabled = false;
            return;
        }
        if (!light.Enabled)
            light.Enabled = true;
        light.RenderMode = d2 >= disToNotImport * disToNotImport ? LightRenderMode.NotImportant : LightRenderMode.Auto;
    }
}
