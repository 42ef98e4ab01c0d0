/*
 * Moves agents along their planned paths, after the animation stage has handled obstacles, mesh
 * changes and queued plans. Each step validates the agent's node, derives a desired velocity from
 * the path, eases the actual velocity towards it, moves the simulated position over the grid and
 * then writes the object. Corner checks happen while the desired velocity is worked out. A replan
 * they queue waits for the next animation run, since planning has already happened in this one.
 */
using System.Numerics;
using Tovo.Platform.MathX;

namespace Tovo.Platform.Navigation;

public sealed partial class NavigationSystem
{
    private void StepAgents(float dt)
    {
        for (int i = 0; i < agents.Count; i++)
            Step(agents[i], dt);
    }

    private void Step(NavAgent agent, float dt)
    {
        var t = agent.Transform;
        if (agent.UpdatePosition && agent.HasWritten && Vector3.DistanceSquared(t.Position, agent.LastWritten) > 1e-8f)
        {
            // Something else moved the object: the agent carries on from there.
            agent.SimulatedPosition = t.Position;
            // Dropping the node forces the resolve below to snap the new position onto the mesh.
            agent.Node = NavNodeRef.None;
        }
        if (agent.Node < 0 || agent.NodeLayout != Grid.LayoutVersion || !Grid.IsLive(agent.Node))
            Resolve(agent);

        var desired = DesiredVelocity(agent);
        agent.DesiredVelocity = desired;
        // Stopping also goes through here: a zero desired velocity slows the agent by at most
        // Acceleration * dt per step.
        agent.Velocity = MathUtil.MoveTowards(agent.Velocity, desired, agent.Acceleration * dt);

        var velocity = agent.Velocity;
        if (agent.Node >= 0 && velocity.LengthSquared() > 1e-10f && dt > 0f)
        {
            var from = agent.SimulatedPosition;
            var step = velocity * dt;
            var path = agent.Path;
            if (path.Count > 0 && agent.Corner == path.Count - 1)
            {
                // Never run past the end of the path.
                float toEnd = Horizontal(path.End - from);
                float len = Horizontal(step);
                if (len > toEnd && len > 0f)
                    step *= toEnd / len;
            }
            int node = agent.Node;
            agent.SimulatedPosition = Grid.MoveAlong(ref node, from, from + step);
            agent.Node = node;
        }

        // Without a node nothing is written, so an agent off the mesh leaves its object where it
        // is.
        if (agent.UpdatePosition && agent.Node >= 0 && (!agent.HasWritten || agent.SimulatedPosition != agent.WrittenFrom))
            agent.WriteObjectPosition();
        if (agent.UpdateRotation && dt > 0f)
        {
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            if (flat.LengthSquared() > 1e-4f)
                t.Rotation = Rotations.RotateTowards(t.Rotation, Rotations.LookRotation(Vector3.Normalize(flat)), agent.TurnSpeed * dt);
        }
    }

    private Vector3 DesiredVelocity(NavAgent agent)
    {
        var path = agent.Path;
        if (path.Count == 0 || path.Status == NavPathStatus.Invalid || agent.Node < 0)
        {
            agent.RemainingDistance = 0f;
            return Vector3.Zero;
        }
        var pos = agent.SimulatedPosition;
        // Corners count as reached within one cell, at least 0.1; the loop stops at the last one,
        // which stopping distance handles.
        float reach = MathF.Max(Grid.CellSize, 0.1f);
        while (agent.Corner < path.Count - 1 && Horizontal(path.Points[agent.Corner] - pos) <= reach)
            agent.Corner++;
        // Sight tests run only on entering another node; planning resets CheckedNode, so a fresh
        // path is tested too.
        if (agent.Node != agent.CheckedNode)
            CheckCorners(agent);

        var corner = path.Points[agent.Corner];
        float remaining = Vector3.Distance(pos, corner) + path.RemainingFrom(agent.Corner);
        agent.RemainingDistance = remaining;
        if (agent.IsStopped || remaining <= agent.StoppingDistance || remaining < 1e-3f)
            return Vector3.Zero;
        var to = corner - pos;
        float dist = to.Length();
        if (dist < 1e-5f)
            return Vector3.Zero;
        float speed = agent.Speed;
        // Highest speed that can still brake to zero in the distance left, v = sqrt(2ad):
        // acceleration 8 with 1 left gives 4. The 0.01 floor keeps an agent with zero acceleration
        // from getting a zero limit early.
        if (agent.SlowOnArrival)
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(agent.Acceleration, 0.01f) * MathF.Max(0f, remaining - agent.StoppingDistance)));
        return to / dist * speed;
    }

    /// <summary>
    /// Run when the agent enters a new cell: skip a corner already in sight, and ask for a new path
    /// when the current corner is no longer (pushed off the line, or cut off by a change).
    /// </summary>
    private void CheckCorners(NavAgent agent)
    {
        agent.CheckedNode = agent.Node;
        var path = agent.Path;
        var pos = agent.SimulatedPosition;
        if (agent.Corner < path.Count - 1)
        {
            var next = path.Points[agent.Corner + 1];
            int nextNode = Grid.FindNearest(next, 0f, out next);
            if (nextNode >= 0 && Grid.HasLineOfSight(agent.Node, pos, nextNode, next))
            {
                // The new corner was just seen, so it needs no second test; at most one corner is
                // skipped per check.
                agent.Corner++;
                return;
            }
        }
        var corner = path.Points[agent.Corner];
        int cornerNode = Grid.FindNearest(corner, 0f, out corner);
        // The agent keeps following the old path until the queued plan replaces it.
        if (cornerNode < 0 || !Grid.HasLineOfSight(agent.Node, pos, cornerNode, corner))
            Replan(agent);
    }

    /// <summary>
    /// Ignores height, so a corner above or below the agent's position can still count as reached.
    /// </summary>
    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
