/*
 * Lets components reach their engine's RenderWorld, which is created on first use.
 */
namespace Tovo.Platform.Rendering;

internal static class RenderWorldAccess
{
    public static RenderWorld World(this Objects.Component c) => RenderWorld.Of(c.Engine);
}
