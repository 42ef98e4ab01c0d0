using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>Applies the stored player options when its scene starts (for levels started on their own).</summary>
public class ApplyPlayerOptions : Behaviour
{
    protected override void OnEnabled() => PlayerOptions.ApplyAll(Engine);
}
