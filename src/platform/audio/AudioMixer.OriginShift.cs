using System.Numerics;

namespace Tovo.Platform.Audio;

public sealed partial class AudioMixer
{
    /// <summary>Sounds at a point keep a world position of their own; sources move with their objects.</summary>
    internal void ShiftOrigin(Vector3 offset)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Active && v.Source is null)
                v.Emitter.Position += offset;
        }
    }
}
