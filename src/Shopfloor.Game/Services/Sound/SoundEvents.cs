using Shopfloor.Engine.Events;

namespace Shopfloor.Game.Services.Sound;

/// <summary>The one way the game asks for a sound: raise an id; the effects emitter plays it at the effects volume.</summary>
public sealed class SoundEvents
{
    public readonly EventChannel<SoundId> play = new("sound");

    public void Play(SoundId id) => play.Raise(id);
}
