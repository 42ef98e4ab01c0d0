using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>Local placement of the main-hand IK target while an item is held.</summary>
[SharedReference]
public sealed class IKHelper
{
    [Desc("Local position of the main-hand IK target, [x, y, z].")]
    public Vector3 mainHandIKPos;
    [Desc("Local Euler angles of the main-hand IK target, degrees.")]
    public Vector3 mainHandIKRot;
}
