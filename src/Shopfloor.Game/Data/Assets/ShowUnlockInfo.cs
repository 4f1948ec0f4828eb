/*
 * Holds one reveal row, filled by GameContentLoader.BuildShowUnlock.
 */
namespace Shopfloor.Game.Data;

/// <summary>What one unlock reveals.</summary>
public sealed class ShowUnlockInfo
{
    public string unlockId = "";
    public List<string> idUnlockToShow = [];
    /// <summary>
    /// True when the table row's f_idEFX is not empty.
    /// </summary>
    public bool isCamEfx;
}
