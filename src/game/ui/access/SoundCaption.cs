using Tovo.Platform.Content;

namespace Tovo;

/// <summary>The caption of one sound, authored as data beside it and matched by the clip's name.</summary>
public sealed class SoundCaption : Asset
{
    [Id, Desc("Name of the clip this caption belongs to (the clip's own name, e.g. \"gunshot\").")]
    public string clip = "";

    [Required, Desc("What the caption reads, in brackets: \"[gunshot]\".")]
    public string text = "";

    [Desc("What it reads when the sound's maker has noticed the player (a zombie's groan); empty uses the text.")]
    public string noticedText = "";
}
