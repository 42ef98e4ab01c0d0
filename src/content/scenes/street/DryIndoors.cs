using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Scenes.Street;

/// <summary>
/// Stops the rain while the camera is under a roof. The rain is drawn round the camera, so without this
/// it falls inside the shop and its back room too.
/// </summary>
public sealed class DryIndoors : Behaviour
{
    /// <summary>The rooms, as the smallest and largest corner of each box.</summary>
    public (Vector3 Min, Vector3 Max)[] Rooms { get; set; } = [];

    private RenderSettings? settings;
    private bool rainy;

    protected override void OnStart()
    {
        settings = RenderWorld.Of(Engine).SettingsFor(Object.Scene);
        rainy = settings.Rain;
    }

    protected override void OnTick()
    {
        if (settings is null || !rainy || RenderWorld.Of(Engine).MainCamera is not { } camera)
            return;
        bool rain = !Inside(camera.Transform.Position);
        if (settings.Rain != rain)
            settings.Rain = rain;
    }

    /// <summary>Whether <paramref name="at"/> stands in one of the rooms.</summary>
    public bool Inside(Vector3 at)
    {
        foreach (var (min, max) in Rooms)
            if (at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y && at.Z >= min.Z && at.Z <= max.Z)
                return true;
        return false;
    }
}
