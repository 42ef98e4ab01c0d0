/*
 * Measures the cost of one frame while 10,000 objects each have their transform written by a
 * Drifter on the frame tick. The scene is built before timing starts, so the figure covers
 * RunFrame alone.
 */
using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Bench.Core;

/// <summary>10,000 objects, each with one behaviour that moves it a little every frame.</summary>
public sealed class FrameWithManyObjects : IBenchmark
{
    public string Name => "core.frame-10k-objects";

    public string Description => "one frame with 10,000 scene objects carrying one frame-tick behaviour each";

    public void Run(BenchReport report)
    {
        using var engine = BenchEngine.Create();
        for (int i = 0; i < 10_000; i++)
            engine.CreateObject("o").AddComponent(new Drifter());
        report.Measure("frame", warmup: 200, iterations: 2000, () => engine.RunFrame(1f / 60f));
    }

    private sealed class Drifter : Behaviour
    {
        /// <summary>
        /// With a DeltaTime of 1/60 the step is about 0.00017 units, so objects barely travel over
        /// the run.
        /// </summary>
        protected override void OnTick()
            => Transform.LocalPosition += new Vector3(0.01f, 0f, 0f) * Engine.Time.DeltaTime;
    }
}
