/*
 * Names the asset kinds that key DatabaseManager's indexes; its Init fills only Item's.
 */
namespace Tovo;

public enum AssetType
{
    Item = 0,
    Dialog = 1,
}
