using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>A switch: runs <see cref="active"/> when turned on and <see cref="deactive"/> when turned off. Its state is not saved.</summary>
public class ActivationInteractable : Interactable
{
    [Desc("Run when switched on.")]
    public AuthoredEvent active = new();
    [Desc("Run when switched off.")]
    public AuthoredEvent deactive = new();
    [Desc("Once on, it stays on and further uses do nothing.")]
    public bool onlyActive;
    public bool isActive;

    public override bool IsInteracting => false;

    public override bool Interact(Character charStats, bool align)
    {
        if (!isActive)
        {
            isActive = true;
            active.Invoke();
        }
        else if (!onlyActive)
        {
            isActive = false;
            deactive.Invoke();
        }
        return true;
    }

    public override void ExitInterction(bool abort) { }
}
