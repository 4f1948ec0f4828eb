/*
 * Keeps three fixed skins in fields of their own and the remaining ones in a list merged by id.
 * Normalize fills in missing fixed skins and cleans the list, which Clamp then walks without null
 * checks.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Cosmetic skins owned and worn.</summary>
public sealed class CustomizeData : ISaveRecord<CustomizeData>
{
    public SkinData noneSkinData = new();
    public SkinData defaultHatSkinData = new();
    public SkinData cowLadySkinData = new();
    public List<SkinData> skinData = [];

    public void CopyFrom(CustomizeData other)
    {
        noneSkinData.CopyFrom(other.noneSkinData);
        defaultHatSkinData.CopyFrom(other.defaultHatSkinData);
        cowLadySkinData.CopyFrom(other.cowLadySkinData);
        RecordLists.CopyKeyed(skinData, other.skinData, static e => e.id, static (to, from) => to.CopyFrom(from));
    }

    public void Normalize(ILogSink log)
    {
        noneSkinData ??= new SkinData();
        defaultHatSkinData ??= new SkinData();
        cowLadySkinData ??= new SkinData();
        skinData = RecordLists.Clean(skinData);
        // The id is the merge key and part of the path given to Clamp, so an entry without one is
        // removed; an empty id stays.
        skinData.RemoveAll(static e => e.id is null);
    }

    public void Clamp(SaveClamp clamp)
    {
        foreach (var skin in skinData)
            skin.value = clamp.NotNegative(skin.value, "skinData[" + skin.id + "].value");
    }
}
