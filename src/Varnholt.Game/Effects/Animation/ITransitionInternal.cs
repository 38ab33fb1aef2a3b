namespace Varnholt.Game.Effects.Animation;

/// <summary>What a storyboard drives on each transition.</summary>
public interface ITransitionInternal
{
    void UpdateForward(float frame);

    void UpdateBackward(float frame);

    void Randomize();

    /// <summary>Checks and sorts the key frames; false when one lies outside 0..1.</summary>
    bool Build();

    void Reset();
}
