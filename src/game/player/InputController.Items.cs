using Tovo.Platform.Physics;

namespace Tovo;

public partial class InputController
{
    private ItemManager? FindItemManager() => Object.GetComponent<ItemManager>();

    /// <summary>A world item lying free (its body under physics) is offered to the inventory screen's pickup view.</summary>
    private void OfferItem(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null || body.IsKinematic)
            return;
        itemManagerUI?.OpenAddItemPanel(body.Object);
    }
}
