using System.Numerics;

namespace Tovo.Platform.Navigation;

public sealed partial class NavigationSystem
{
    /// <summary>Before the scene roots move: note which tracked static geometry is still where it was read.</summary>
    internal void BeginOriginShift()
    {
        for (int i = 0; i < trackedScenes.Count; i++)
            trackedScenes[i].NoteBeforeShift();
    }

    /// <summary>
    /// After the roots moved: the mesh moves (not baked again), agents keep their paths, destinations
    /// and nodes, obstacles keep what they cut, and tracked geometry does not count the shift as a move.
    /// </summary>
    internal void ShiftOrigin(Vector3 offset)
    {
        Grid.ShiftOrigin(offset);
        for (int i = 0; i < agents.Count; i++)
            agents[i].ShiftOrigin(offset);
        for (int i = 0; i < obstacles.Count; i++)
            obstacles[i].CarvedAt += offset;
        for (int i = 0; i < trackedScenes.Count; i++)
            trackedScenes[i].AcceptShift();
        Debug.Focus += offset;
    }
}
