/*
 * Names three trigger stages in one byte; a zeroed value reads as Enter.
 */
namespace Tovo.Platform.Physics;

internal enum TriggerPhase : byte
{
    Enter,
    Stay,
    Exit,
}
