namespace Tovo;

public partial class DoorHandler
{
    /// <summary>The stored state of a hinged door.</summary>
    public sealed class DoorStats
    {
        public bool isBroken;
        public bool isLocked;
    }
}
