using System.Numerics;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Audio;

/// <summary>
/// Where a voice is heard from and how: copied from its source every frame, or fixed for a sound at a
/// point (which has no source and keeps the place and settings it was played with).
/// </summary>
internal struct VoiceEmitter
{
    public Vector3 Position;
    public float Volume;
    public bool Mute;
    public float SpatialBlend;
    public float MinDistance;
    public float MaxDistance;
    public int Priority;
    public bool IgnorePause;
    /// <summary>The scene a sound at a point belongs to: unloading it ends the sound.</summary>
    public Scene? Scene;

    public static VoiceEmitter Of(AudioSource source) => new()
    {
        Position = source.Transform.Position,
        Volume = source.Volume,
        Mute = source.Mute,
        SpatialBlend = source.SpatialBlend,
        MinDistance = source.MinDistance,
        MaxDistance = source.MaxDistance,
        Priority = source.Priority,
        IgnorePause = source.IgnorePause,
        Scene = source.Scene,
    };
}
