using Varnholt.Engine.Core;

namespace Varnholt.Engine.Animation;

/// <summary>
/// A named state. Its clip is applied every frame with the time in the state normalised by
/// <see cref="Duration"/> (0..1, wrapping when <see cref="Loop"/>).
/// </summary>
public sealed class AnimationState
{
    public AnimationState(string name, float duration = 1f, bool loop = false, Action<GameObject, float>? clip = null)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Duration = duration > 0 ? duration : throw new ArgumentOutOfRangeException(nameof(duration));
        Loop = loop;
        Clip = clip;
    }

    public string Name { get; }

    public int Hash { get; }

    public float Duration { get; }

    public bool Loop { get; }

    public Action<GameObject, float>? Clip { get; }

    /// <summary>A float parameter that multiplies the playback speed in this state.</summary>
    public string? SpeedParameter { get; init; }
}
