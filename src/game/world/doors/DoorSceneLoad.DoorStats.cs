namespace Tovo;

public partial class DoorSceneLoad
{
    /// <summary>The stored state of a scene door.</summary>
    public sealed class DoorStats
    {
        public bool isLocked;
    }
}
