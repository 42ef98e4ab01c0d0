using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.World;

/// <summary>
/// The day cycle a level places once: a <see cref="TimeOfDay"/> on the root, which turns it, with a
/// warm "sun" that casts shadows and a cold "moon" facing the other way, so it is up when the sun is down.
/// </summary>
internal static class DayCycleTemplates
{
    public const string Kind = "world";
    public const string DayCycle = "DayCycle";

    public static void Register(TemplateCatalogue catalogue)
    {
        catalogue.Add(Kind, DayCycle, Build, "time:number 0..1", "dayLength:number", "speed:number", "sunIntensity:number", "moonIntensity:number");
    }

    private static void Build(SceneObject root, TemplateArgs args)
    {
        var scene = root.Scene;
        var sun = scene.CreateObject(TimeOfDay.SunChild, root.Transform);
        sun.AddComponent(new Light
        {
            Type = LightType.Directional,
            Color = new Color(1f, 0.82f, 0.62f),
            Intensity = args.Number("sunIntensity", 1.3f),
            Shadows = true,
        });
        var moon = scene.CreateObject(TimeOfDay.MoonChild, root.Transform);
        moon.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f));
        moon.AddComponent(new Light
        {
            Type = LightType.Directional,
            Color = new Color(0.55f, 0.65f, 1f),
            Intensity = args.Number("moonIntensity", 0.22f),
        });
        var clock = root.AddComponent<TimeOfDay>();
        clock.currentTimeOfDay = args.Number("time", 0.5f);
        clock.secondsInFullDay = args.Number("dayLength", 600f);
        clock.timeMultiplier = args.Number("speed", 1f);
    }
}
