using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>Shows an object once another unlock has happened.</summary>
public class ShowByUnlock
{
    public string idUnlockToShow = "";
    public bool isCamEfx;
    public GameObject? show;

    public virtual void Show(Camera.CameraController? camera)
    {
        show?.SetActive(true);
        if (isCamEfx && show != null) camera?.ShowReveal(show.Transform);
    }

    public virtual bool CheckShow(string id) => string.Equals(id, idUnlockToShow, StringComparison.Ordinal);
}

/// <summary>Shows an object once every listed unlock has happened.</summary>
public sealed class ShowByListUnlock : ShowByUnlock
{
    public readonly List<string> idUnlocks = new();

    /// <summary>Strikes every occurrence of the id; due when the list has become empty.</summary>
    public override bool CheckShow(string id)
    {
        var before = idUnlocks.Count;
        idUnlocks.RemoveAll(x => string.Equals(x, id, StringComparison.Ordinal));
        return before > 0 && idUnlocks.Count == 0;
    }
}
