using Tovo.Platform.Audio;

namespace Tovo.Content.Scenes.Menu;

/// <summary>The menu's sounds, made at start-up: a lamp hum and a slow, low drone for the music channel.</summary>
internal static class MenuSounds
{
    private const int Rate = 22050;

    public static readonly AudioClip Hum = MakeHum();
    public static readonly AudioClip Drone = MakeDrone();

    private static AudioClip MakeHum()
    {
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = 0.16f * MathF.Sin(MathF.Tau * 100f * t) + 0.05f * MathF.Sin(MathF.Tau * 200f * t);
        }
        return new AudioClip("menu-hum", s, Rate);
    }

    /// <summary>Eight seconds of detuned low fifths under a slow swell; whole cycles so it loops cleanly.</summary>
    private static AudioClip MakeDrone()
    {
        const float seconds = 8f;
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = 0.6f + 0.4f * MathF.Sin(MathF.Tau * t / seconds);
            float v = 0.2f * MathF.Sin(MathF.Tau * 55f * t) + 0.14f * MathF.Sin(MathF.Tau * 55.5f * t)
                + 0.1f * MathF.Sin(MathF.Tau * 82.5f * t) + 0.05f * MathF.Sin(MathF.Tau * 110.25f * t);
            s[i] = v * swell * 0.7f;
        }
        return new AudioClip("menu-drone", s, Rate);
    }
}
