namespace Varnholt.Game.Effects.Animation;

/// <summary>Marker of the key frames a transition accepts.</summary>
public interface IKeyFrame
{
}
