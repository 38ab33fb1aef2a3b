using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Game.Helpers.Audio;

namespace Varnholt.Game.Scenes.Level;

/// <summary>Plays the battle objects' sound sources, honouring the player's sound switch.</summary>
public static class BattleSound
{
    /// <summary>Adds a sound source with the synthesized clip at <paramref name="clipPath"/> (none when null) to <paramref name="owner"/>.</summary>
    public static AudioSource Add(GameObject owner, string? clipPath)
    {
        var source = owner.AddComponent<AudioSource>();
        if (clipPath != null)
            source.Clip = SynthesizedClips.Find(clipPath);
        return source;
    }

    public static void Play(AudioSource? source) => Play(source, false);

    public static void Play(AudioSource? source, bool continuous)
    {
        if (source == null || !source.IsActiveAndEnabled || !SoundOn())
            return;
        source.Loop = continuous;
        source.Play();
    }

    public static void Stop(AudioSource? source) => source?.Stop();

    private static bool SoundOn()
    {
        try
        {
            return Game.Settings.Sound;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }
}
