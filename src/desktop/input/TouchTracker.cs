/*
 * Derives touch phases by comparing this frame's raylib touches with those kept from the last
 * Poll, matched by id. Poll adds the present touches first, then an Ended touch for each id that
 * vanished. It finally keeps the current list for the next call, so it should run once per frame.
 */
using Raylib_cs;
using Tovo.Platform.Input;

namespace Tovo.Desktop.Input;

/// <summary>
/// Turns raylib's per-frame touch list into touches with phases. On a desktop the list stays empty
/// (the mouse is the pointer), so this only reports on touch screens.
/// </summary>
internal sealed class TouchTracker
{
    private const int MaxTouches = 10;

    private readonly int[] previousIds = new int[MaxTouches];
    private readonly System.Numerics.Vector2[] previousPositions = new System.Numerics.Vector2[MaxTouches];
    private readonly int[] currentIds = new int[MaxTouches];
    private readonly System.Numerics.Vector2[] currentPositions = new System.Numerics.Vector2[MaxTouches];
    private int previousCount;

    public void Poll(RawInputState state)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < count; i++)
        {
            currentIds[i] = Raylib.GetTouchPointId(i);
            currentPositions[i] = Raylib.GetTouchPosition(i);
            // An unknown id has Began; a known one is Stationary when its position is exactly
            // equal, so going from (5, 5) to (5, 6) gives Moved.
            int before = IndexOf(previousIds, previousCount, currentIds[i]);
            var phase = before < 0 ? TouchPhase.Began
                : previousPositions[before] == currentPositions[i] ? TouchPhase.Stationary : TouchPhase.Moved;
            state.AddTouch(new TouchPoint(currentIds[i], currentPositions[i], phase));
        }
        // A vanished touch has no current position, so its last known one is reported.
        for (int i = 0; i < previousCount; i++)
            if (IndexOf(currentIds, count, previousIds[i]) < 0)
                state.AddTouch(new TouchPoint(previousIds[i], previousPositions[i], TouchPhase.Ended));
        // Must come after the Ended loop, which still needs the old ids.
        Array.Copy(currentIds, previousIds, count);
        Array.Copy(currentPositions, previousPositions, count);
        previousCount = count;
    }

    /// <summary>
    /// Searches the first count slots, as later ones may hold stale ids.
    /// </summary>
    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}
