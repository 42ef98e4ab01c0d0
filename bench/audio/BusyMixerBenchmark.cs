/*
 * Compares the cost of a frame that starts a dozen sounds with one that starts none. Run gets two
 * engines from Street, whose fixed seed gives them matching layouts. It measures the quiet one
 * first and then the noisy one, each after 200 warm-up frames, and finally reads the mixer's own
 * counts.
 */
using System.Numerics;
using Tovo.Platform;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;

namespace Tovo.Bench.Audio;

/// <summary>
/// A street full of noise: 200 3D sources around a moving listener, a dozen new sounds a frame into a
/// mixer that is always full, so every start ranks the busy voices. Measured against the same frame
/// with no sound requests, run side by side.
/// </summary>
public sealed class BusyMixerBenchmark : IBenchmark
{
    private const int Sources = 200, OneShotsPerFrame = 8, PointsPerFrame = 4;

    public string Name => "audio.busy-mixer";

    public string Description => "frame with 200 3D sources and 12 new sounds a frame into a full 32-voice mixer, vs the same frame silent";

    public void Run(BenchReport report)
    {
        using var noisy = Street(out var sources, out var listener);
        using var quiet = Street(out _, out var quietListener);
        var mixer = AudioMixer.Of(noisy);
        // Read as one channel, the clip lasts half a second, or 30 frames; 12 starts a frame would
        // then need 360 voices at once, far beyond the mixer's 32.
        var shot = new AudioClip("shot", new float[22_050], 44_100);
        var random = new Random(7);
        int frame = 0;

        void Noisy()
        {
            frame++;
            listener.Position = new Vector3(MathF.Sin(frame * 0.01f) * 30f, 0f, 0f);
            for (int i = 0; i < OneShotsPerFrame; i++)
                sources[random.Next(Sources)].PlayOneShot(shot, 0.3f + 0.7f * (float)random.NextDouble());
            for (int i = 0; i < PointsPerFrame; i++)
                mixer.PlayAtPoint(shot, new Vector3(random.Next(-60, 60), 0f, random.Next(-60, 60)));
            noisy.RunFrame(1f / 60f);
        }

        void Quiet()
        {
            quietListener.Position = new Vector3(MathF.Sin(frame * 0.01f) * 30f, 0f, 0f);
            quiet.RunFrame(1f / 60f);
        }

        report.Measure("silent-frame", warmup: 200, iterations: 3000, Quiet);
        report.Measure("noisy-frame", warmup: 200, iterations: 3000, Noisy);
        // Both counts are read once, after the last noisy frame, and are not averages.
        report.Figure("voices.active", mixer.ActiveCount, "voices");
        report.Figure("sounds.refused", mixer.RefusedCount, "sounds");
    }

    private static Engine Street(out AudioSource[] sources, out Transform listener)
    {
        var engine = BenchEngine.Create();
        var random = new Random(3);
        sources = new AudioSource[Sources];
        for (int i = 0; i < Sources; i++)
        {
            var o = engine.CreateObject("speaker");
            o.Transform.Position = new Vector3(random.Next(-80, 80), 0f, random.Next(-80, 80));
            // Offsets of -20 to 19 spread the priorities, so that sources differ when voices are
            // ranked.
            sources[i] = o.AddComponent(new AudioSource { Priority = AudioSource.DefaultPriority + random.Next(-20, 20) });
        }
        var ears = engine.CreateObject("ears");
        ears.AddComponent<AudioListener>();
        listener = ears.Transform;
        // Called for its effect on the engine, so both engines go through the same mixer set-up.
        AudioMixer.Of(engine);
        return engine;
    }
}
