using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Helpers.Audio;

/// <summary>
/// Plays the audio source on its object once a delay of real time has passed since the last request,
/// so a burst of requests plays the sound once.
/// </summary>
public sealed class EnqueuedSound : Component
{
    private AudioSource? _source;
    private double? _due;

    /// <summary>True while a request waits to be played.</summary>
    public bool Pending => _due.HasValue;

    /// <summary>Plays <paramref name="source"/> <paramref name="delay"/> seconds from now, replacing a waiting request.</summary>
    public static void Request(AudioSource source, float delay)
    {
        ArgumentNullException.ThrowIfNull(source);
        var queue = source.GetComponent<EnqueuedSound>() ?? source.GameObject.AddComponent<EnqueuedSound>();
        queue._source = source;
        queue._due = source.Runtime.Time.UnscaledTime + delay;
    }

    protected override void Update()
    {
        if (_due is not { } due || Runtime.Time.UnscaledTime < due)
            return;
        _due = null;
        _source?.Play();
    }
}
