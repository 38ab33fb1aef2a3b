namespace Varnholt.Engine.Audio;

/// <summary>The audio output: makes voices from clips. Main thread only.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is heard (no audio hardware); every operation still works.</summary>
    bool IsSilent { get; }

    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Once per frame: releases the output channels of voices that have finished.</summary>
    void Update();
}
