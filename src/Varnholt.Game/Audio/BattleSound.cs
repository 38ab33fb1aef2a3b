using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Audio;

/// <summary>Plays the battle's and the result dialog's sound sources through the sound manager, or directly (honouring the sound setting) when there is none.</summary>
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
        if (source == null || !source.IsActiveAndEnabled)
            return;
        source.Loop = continuous;
        if (Game.HasSoundManager)
            Game.SoundManager.PlaySound(source, continuous);
        else if (SoundOn())
            source.Play();
    }

    public static void Stop(AudioSource? source)
    {
        if (source == null)
            return;
        if (Game.HasSoundManager)
            Game.SoundManager.StopSound(source);
        else
            source.Stop();
    }

    // Without settings (a battle opened on its own) the sounds play.
    private static bool SoundOn() => !Game.HasSettings || Game.Settings.Sound;
}
