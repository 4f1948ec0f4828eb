using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Core;

/// <summary>Anything the camera can be pointed at after an upgrade.</summary>
public interface IFocusCamera
{
    string ID();

    Transform GetTransform();

    Action OnFocusCameraEffect(bool isCapacity);
}
