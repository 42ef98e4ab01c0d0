using Tovo.Platform.Physics;

namespace Tovo;

public partial class InputController
{
    // HACK: the equipment manager's class arrives with the equipment; until then it is the character
    // call of that name, so this controller builds without it.
    private const string ItemManagerClass = "ItemManager";

    private CharacterCall? FindItemManager()
    {
        var calls = Object.GetComponents<CharacterCall>();
        for (int i = 0; i < calls.Length; i++)
            if (calls[i].GetType().Name == ItemManagerClass)
                return calls[i];
        return null;
    }

    /// <summary>A world item lying free (its body under physics) is offered to the inventory screen's pickup view.</summary>
    private void OfferItem(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null || body.IsKinematic)
            return;
        itemManagerUI?.OpenAddItemPanel(body.Object);
    }
}
