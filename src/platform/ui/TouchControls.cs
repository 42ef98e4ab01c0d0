using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>
/// Shows its <see cref="Content"/> (the stick, touch buttons and look area) exactly while the input
/// system says touch controls are wanted: touch is in use, or the option is on. Decided at the start
/// of the frame's pointer pass, so the finger that reveals them already reaches them.
/// </summary>
public sealed class TouchControls : Behaviour
{
    /// <summary>The object shown and hidden; the first child when not set.</summary>
    public SceneObject? Content { get; set; }

    /// <summary>Keep the controls hidden whatever the input says (cut-scenes, menus).</summary>
    public bool Suppressed { get; set; }

    protected override void OnEnabled()
    {
        if (Content is null && Transform.ChildCount > 0)
            Content = Transform.GetChild(0).Object;
        UiSystem.Install(Engine).Register(this);
        Refresh();
    }

    protected override void OnDisabled() => Engine.Services.Get<UiSystem>()?.Unregister(this);

    internal void Refresh()
    {
        if (!Content.IsAlive())
            return;
        bool show = !Suppressed && UiSystem.Install(Engine).Input.TouchControlsVisible;
        if (Content.ActiveSelf != show)
            Content.SetActive(show);
    }
}
