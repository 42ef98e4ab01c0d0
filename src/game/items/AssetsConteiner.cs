using Tovo.Assets;

namespace Tovo;

/// <summary>
/// The authored lists the asset database starts from. The AI lists hold their kinds' assets as
/// plain <see cref="Asset"/>s until those kinds exist.
/// </summary>
public sealed class AssetsConteiner
{
    public List<ItemAsset> items = new();
    public List<DialogAsset> dialogs = new();
    public List<Asset> aiStates = new();
    public List<Asset> aiPersonality = new();

    public void ClearAll()
    {
        items.Clear();
        dialogs.Clear();
        aiStates.Clear();
        aiPersonality.Clear();
    }
}
