namespace Shopfloor.Game.Data;

/// <summary>
/// Copies live counts into the save records before a save: every registered machine writes its
/// output count, then every shelf its item count. The runtime registry implements it.
/// </summary>
public interface ILiveStateWriter
{
    void WriteLiveCounts();
}
