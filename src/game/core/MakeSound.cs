using System.Numerics;

namespace Tovo;

/// <summary>A sound heard at a world position (shots, explosions); zombies listen.</summary>
public delegate void MakeSound(Vector3 position);
