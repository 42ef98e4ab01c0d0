namespace Tovo.Platform.Navigation;

/// <summary>
/// How walkable space is measured, shared by every part of the mesh so that parts of adjacent scenes
/// line up cell for cell. One agent size per mesh: the mesh is shrunk by <see cref="AgentRadius"/>.
/// </summary>
public sealed record NavBakeSettings
{
    /// <summary>Edge of a grid cell in world units; the grid is aligned to the world origin.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Walkable space keeps at least this far from walls and ledges.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Free height needed above a surface to stand on it.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Largest height difference between neighbouring cells an agent walks over (kerbs, stairs).</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable surface, in degrees from horizontal.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>Grid cells processed per bake slice; a scene's part is baked over several frames.</summary>
    public int CellsPerSlice { get; init; } = 8192;

    /// <summary>Bake slices run per frame.</summary>
    public int SlicesPerFrame { get; init; } = 1;

    /// <summary>Nodes a single path search may expand before it settles for a partial path.</summary>
    public int MaxSearchNodes { get; init; } = 100_000;

    /// <summary>
    /// Weight of the distance estimate in path searches: 1 finds shortest paths; a little more
    /// searches far fewer nodes for paths a few percent longer (smoothing takes most of that back).
    /// </summary>
    public float HeuristicWeight { get; init; } = 1.5f;

    /// <summary>Returns a usable copy: non-positive or absurd values fall back to the defaults.</summary>
    internal NavBakeSettings Sanitized()
    {
        var d = new NavBakeSettings();
        return this with
        {
            CellSize = CellSize is > 0.01f and <= 10f ? CellSize : d.CellSize,
            AgentRadius = AgentRadius >= 0f ? AgentRadius : d.AgentRadius,
            AgentHeight = AgentHeight > 0f ? AgentHeight : d.AgentHeight,
            StepHeight = StepHeight >= 0f ? StepHeight : d.StepHeight,
            MaxSlopeDegrees = MaxSlopeDegrees is >= 0f and < 90f ? MaxSlopeDegrees : d.MaxSlopeDegrees,
            CellsPerSlice = CellsPerSlice > 0 ? CellsPerSlice : d.CellsPerSlice,
            SlicesPerFrame = SlicesPerFrame > 0 ? SlicesPerFrame : d.SlicesPerFrame,
            MaxSearchNodes = MaxSearchNodes > 0 ? MaxSearchNodes : d.MaxSearchNodes,
            HeuristicWeight = HeuristicWeight is >= 1f and <= 10f ? HeuristicWeight : d.HeuristicWeight,
        };
    }
}
