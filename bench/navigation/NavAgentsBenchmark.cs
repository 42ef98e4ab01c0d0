using System.Numerics;
using Tovo.Platform.Navigation;

namespace Tovo.Bench.Navigation;

/// <summary>100 agents on a 3 x 3 cell neighbourhood: following paths, and all re-planning at once.</summary>
public sealed class NavAgentsBenchmark : IBenchmark
{
    public string Name => "navigation.agents-100";

    public string Description => "frame cost and managed allocation of 100 agents following paths; 100 agents re-planning";

    public void Run(BenchReport report)
    {
        using var engine = BenchEngine.Create();
        var nav = CityGeometry.Build(engine, 3);
        var starts = CityGeometry.StreetPoints(3, 100, 5);
        var agents = new List<NavAgent>();
        for (int i = 0; i < starts.Length; i++)
        {
            var o = engine.CreateObject("agent");
            o.Transform.Position = starts[i];
            agents.Add(o.AddComponent(new NavAgent { Speed = 1.5f }));
        }
        // Far destinations, so nobody arrives while frames are measured.
        var ends = CityGeometry.StreetPoints(3, 100, 6);
        for (int i = 0; i < agents.Count; i++)
        {
            var end = ends[i];
            if (Vector3.Distance(end, starts[i]) < 60f)
                end = new Vector3(192f - end.X, end.Y, 192f - end.Z);
            agents[i].SetDestination(end);
        }
        for (int i = 0; i < 200 && nav.PathsPlanned < agents.Count; i++)
            engine.RunFrame(1f / 60f);
        int moving = 0;
        foreach (var a in agents)
            if (a.HasPath)
                moving++;
        report.Figure("agents.with-path", moving, "agents");

        // Counted around the frames alone (the timing helper's own stopwatch is 40 bytes).
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
            engine.RunFrame(1f / 60f);
        report.Figure("follow.allocated-in-600-frames", GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, "bytes");
        report.Measure("follow.frame", warmup: 60, iterations: 600, () => engine.RunFrame(1f / 60f));

        // Every agent plans again at once (as after a part loads): the wave is spread over frames
        // by the planning budget.
        nav.MaxPathsPerFrame = 16;
        var frames = new List<double>();
        var watch = new System.Diagnostics.Stopwatch();
        for (int round = 0; round < 3; round++)
        {
            frames.Clear();
            long before = nav.PathsPlanned;
            for (int i = 0; i < agents.Count; i++)
                agents[i].SetDestination(agents[i].Destination + new Vector3(0f, 0f, round % 2 == 0 ? 0.5f : -0.5f));
            foreach (var a in agents)
                nav.Replan(a);
            while (nav.PathsPlanned - before < agents.Count && frames.Count < 1000)
            {
                watch.Restart();
                engine.RunFrame(1f / 60f);
                watch.Stop();
                frames.Add(watch.Elapsed.TotalMilliseconds);
            }
        }
        double total = 0, worst = 0;
        foreach (var ms in frames)
        {
            total += ms;
            worst = Math.Max(worst, ms);
        }
        report.Figure("replan.wave.frames", frames.Count, "frames");
        report.Figure("replan.wave.total", total, "ms");
        report.Figure("replan.wave.per-path", total / agents.Count, "ms");
        report.Figure("replan.wave.worst-frame", worst, "ms");

        // A crate dropped on one street: only agents whose path runs there plan again.
        var crate = engine.CreateObject("crate");
        crate.Transform.Position = new Vector3(2.6f, 0f, 96f);
        long planned = nav.PathsPlanned;
        crate.AddComponent(new NavObstacle { Radius = 0.5f });
        for (int i = 0; i < 60; i++)
            engine.RunFrame(1f / 60f);
        report.Figure("replan.after-crate", nav.PathsPlanned - planned, "paths");
    }
}
