using Tovo.Platform.Audio;
using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.World;

/// <summary>What a radio says when used: its message typed by the text display, with static from its speaker.</summary>
public sealed class RadioMessage : Behaviour
{
    public const string DefaultMessage = "...anyone still out there... the bridge is closed... go to the station, we hold the station...";

    public string Message { get; set; } = DefaultMessage;

    public AudioSource? Noise { get; set; }

    public void Broadcast()
    {
        if (Noise.IsAlive())
            Noise.Play();
        var display = Singleton<DialogManagerUI>.Resolve(Engine);
        if (display is null)
            Engine.Log.Warning($"{this}: no text display; the message is not shown.");
        else
            display.Play(Message);
    }
}
