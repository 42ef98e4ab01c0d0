using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.Player;

/// <summary>Accepts every use and holds the character until asked to leave.</summary>
public sealed class StubInteractable : Interactable
{
    public int Uses, ExitRequests;
    public bool Holding;

    public override bool IsInteracting => Holding;

    public override bool Interact(Character charStats, bool align)
    {
        Uses++;
        Holding = true;
        return true;
    }

    public override void ExitInterction(bool abort)
    {
        ExitRequests++;
        if (ExitRequests >= 3)
            Holding = false;
    }
}

/// <summary>Records the items offered to the pickup view.</summary>
public sealed class StubPickupPanel : IAddItemPanel
{
    public readonly List<SceneObject> Offered = new();

    public void OpenAddItemPanel(SceneObject item) => Offered.Add(item);
}
