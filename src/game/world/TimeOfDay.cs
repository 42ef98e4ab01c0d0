using System.Numerics;
using Tovo.Platform;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// The day clock on the day-cycle object: advances a fraction of the day with game time, turns the
/// object (and so its "sun" and "moon" children) with it and fades the sun in at dawn and out at
/// dusk. Not saved: every scene starts at its configured time.
/// </summary>
public partial class TimeOfDay : Behaviour
{
    public const string SunChild = "sun";
    public const string MoonChild = "moon";
    public const string CreatedName = "Time Of Day";

    public Light? sun;
    /// <summary>Found like the sun; nothing drives it.</summary>
    public Light? moon;
    [Desc("Length of a full day in seconds of game time.")]
    public float secondsInFullDay = 120f;
    [Desc("Time of day as a fraction of 24 hours: 0 is 0:00, 0.25 is 6:00, 0.5 is noon, 0.75 is 18:00.")]
    public float currentTimeOfDay = 0.5f;
    [Desc("Speed factor of the clock.")]
    public float timeMultiplier = 1f;
    public float currentHour;
    public float currentMinute;
    public float currentSecond;
    public float sunInitialIntensity;
    private bool reportedDayLength;

    /// <summary>
    /// The recorded instance, else the first one in the open scenes, else a new "Time Of Day" object
    /// carrying one. Null only outside a running engine.
    /// </summary>
    public static TimeOfDay? Instance
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null)
                return null;
            var found = Singleton<TimeOfDay>.Resolve(engine);
            if (found is not null)
                return found;
            var made = engine.CreateObject(CreatedName).AddComponent<TimeOfDay>();
            Singleton<TimeOfDay>.Claim(made);
            return made;
        }
    }

    protected override void OnStart()
    {
        sun = LightOfChild(SunChild);
        moon = LightOfChild(MoonChild);
        if (sun is not null)
            sunInitialIntensity = sun.Intensity;
    }

    protected override void OnTick()
    {
        // The sun shows the time of the previous frame; the clock moves afterwards.
        UpdateSun();
        Advance(Engine.Time.DeltaTime);
    }

    /// <summary>Applies the current time to the rotation and the sun's intensity.</summary>
    public void UpdateSun()
    {
        Transform.LocalRotation = EulerAngles.ToQuaternion(currentTimeOfDay * 360f - 90f, -90f, 0f);
        if (sun.IsAlive())
            sun.Intensity = SunFactor(currentTimeOfDay) * sunInitialIntensity;
    }

    /// <summary>How much of the sun shows at <paramref name="t"/>: 0 at night, 1 by day, a 0.02-long fade at dawn and dusk.</summary>
    public static float SunFactor(float t)
    {
        if (t <= 0.23f || t >= 0.75f)
            return 0f;
        if (t <= 0.25f)
            return Math.Clamp((t - 0.23f) * 50f, 0f, 1f);
        if (t >= 0.73f)
            return Math.Clamp(1f - (t - 0.73f) * 50f, 0f, 1f);
        return 1f;
    }

    private void Advance(float delta)
    {
        if (!(secondsInFullDay > 0f) || float.IsInfinity(secondsInFullDay))
        {
            // A zero length would turn the clock into NaN for good; stand still and say so once.
            if (!reportedDayLength)
            {
                reportedDayLength = true;
                Engine.Log.Error($"TimeOfDay '{Object.Name}': secondsInFullDay is {secondsInFullDay}; the clock stands still.");
            }
        }
        else
        {
            currentTimeOfDay += delta / secondsInFullDay * timeMultiplier;
            if (currentTimeOfDay >= 1f)
                currentTimeOfDay = 0f;
        }
        currentHour = currentTimeOfDay * 24f;
        currentMinute = (currentHour - MathF.Floor(currentHour)) * 60f;
        currentSecond = (currentMinute - MathF.Floor(currentMinute)) * 60f;
        SetClock((int)currentHour, (int)currentMinute, (int)currentSecond);
    }

    private Light? LightOfChild(string name)
    {
        var child = Transform.Find(name);
        var light = child?.Object.GetComponent<Light>();
        if (light is null)
            Engine.Log.Warning($"TimeOfDay '{Object.Name}': no light on a child named \"{name}\".");
        return light;
    }
}
