namespace Varnholt.Game.Effects.Animation;

public interface ITransition
{
    /// <summary>Adds a key frame of the transition's value type; returns the transition for chaining.</summary>
    ITransition AddKey(IKeyFrame keyFrame);
}
