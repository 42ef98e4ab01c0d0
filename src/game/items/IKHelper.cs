using System.Numerics;
using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>Local placement of the main-hand IK target while an item is held.</summary>
[SharedReference]
public sealed class IKHelper
{
    public Vector3 mainHandIKPos;
    public Vector3 mainHandIKRot;
}
