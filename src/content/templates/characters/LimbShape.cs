using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>One box of the low-poly model: where it sits on its bone (bone-local centre and size) and its colour (RGBA 0..1).</summary>
public sealed record LimbShape(HumanBone Bone, string Part, Vector3 Center, Vector3 Size, Vector4 Colour);
