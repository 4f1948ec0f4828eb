using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor;

/// <summary>What a station offers a character standing at it.</summary>
public interface ICharacterInteractable
{
    GameObject GetOwnerObject();

    void PreInteract(ICharacter character);

    void OnInteract(ICharacter character);

    void PostInteract(ICharacter character);

    float timeDelayOnInteract();
}
