namespace Tovo;

public partial class Glass
{
    /// <summary>The stored state of a pane.</summary>
    public sealed class GlassStats
    {
        public bool isBroken;
    }
}
