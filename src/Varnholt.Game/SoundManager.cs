using System.Collections;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Game.Framework;
using Varnholt.Game.Audio;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game;

/// <summary>
/// The game's audio service: the two music tracks and the four interface sounds, loaded in the background,
/// and the on/off switch for every other sound, which scene objects play through it. Music fades in and
/// out one volume step per frame. Lives on the object of "Prefabs/SoundManager" and survives scene loads.
/// </summary>
public sealed class SoundManager : Component
{
    public const string TemplatePath = "Prefabs/SoundManager";

    private static readonly SoundResource[] Resources =
    [
        new("music_intro", Music.Intro, null, 0.3f, true),
        new("music_level", Music.Level, null, 0.6f, true),
        new("button_click", null, Sound.ButtonClick, 0.5f, false),
        new("error", null, Sound.Error, 1.0f, false),
        new("dialog_swish_in", null, Sound.DialogSwishIn, 0.7f, false),
        new("dialog_swish_out", null, Sound.DialogSwishOut, 0.7f, false),
    ];

    private readonly Dictionary<Music, AudioSource> _music = new();
    private readonly Dictionary<Sound, AudioSource> _sound = new();
    private readonly List<AudioSource> _continuousSounds = new();
    private readonly Dictionary<AudioSource, Coroutine> _soundsQueue = new();
    private readonly Dictionary<Music, Coroutine> _musicFades = new();
    private readonly Dictionary<Music, float> _musicVolumes = new();
    private readonly HashSet<Music> _fadingOut = new();
    private readonly Dictionary<Music, Coroutine> _waitingForResources = new();
    private readonly HashSet<Music> _loadingMusic = new();
    private readonly MusicDucking _ducking = new();
    private GameSettings? _settings;
    private bool _ready;
    private bool _musicEnabled;
    private bool _soundEnabled;

    /// <summary>
    /// True once the title's resources are loaded: all six, or without the battle track when that is made on
    /// demand (see <see cref="Startup.GameContext.BattleMusicOnDemand"/>).
    /// </summary>
    public bool IsReady => _ready;

    public bool MusicEnabled => _musicEnabled;

    public bool SoundEnabled => _soundEnabled;

    /// <summary>The factor on the music's volume under the important effects (1 when nothing ducks it).</summary>
    public float MusicDuckingGain => _ducking.Gain;

    /// <summary>The source of a loaded track, or null before it is loaded.</summary>
    public AudioSource? GetSource(Music music) => _music.GetValueOrDefault(music);

    /// <summary>The source of a loaded sound, or null before it is loaded.</summary>
    public AudioSource? GetSource(Sound sound) => _sound.GetValueOrDefault(sound);

    /// <summary>The looping scene sounds that restart when sound is switched on.</summary>
    public IReadOnlyList<AudioSource> ContinuousSounds => _continuousSounds;

    public void Play(Music music) => Play(music, fade: true, delay: 0f);

    /// <summary>
    /// Starts the track when music is on and the track is loaded and not playing (a fading-out track still plays).
    /// A track made on demand and not loaded yet is loaded first and starts once it is.
    /// </summary>
    public void Play(Music music, bool fade, float delay)
    {
        if (!_musicEnabled)
            return;
        if (!_music.TryGetValue(music, out var source))
        {
            if (_ready && Prepare(music))
            {
                if (_waitingForResources.Remove(music, out var waiting))
                    StopCoroutine(waiting);
                _waitingForResources[music] = StartCoroutine(PlayOnceLoaded(music, fade, delay));
            }

            return;
        }

        if (source.IsPlaying || _musicFades.ContainsKey(music))
            return;
        RunFade(music, StartMusic(music, source, fade, delay));
    }

    /// <summary>
    /// Starts loading a track made on demand, so it is ready when first played; true while it is still loading.
    /// Loaded tracks and tracks loaded with the others return false.
    /// </summary>
    public bool Prepare(Music music)
    {
        if (_music.ContainsKey(music))
            return false;
        if (_loadingMusic.Contains(music))
            return true;
        if (!_ready || Array.Find(Resources, r => r.Music == music) is not { } resource)
            return false;
        _loadingMusic.Add(music);
        StartCoroutine(LoadOnDemand(resource));
        return true;
    }

    /// <summary>Plays the track as soon as the resources are loaded.</summary>
    public void PlayWhenReady(Music music, bool fade, float delay)
    {
        if (_ready)
        {
            Play(music, fade, delay);
            return;
        }

        if (_waitingForResources.Remove(music, out var waiting))
            StopCoroutine(waiting);
        _waitingForResources[music] = StartCoroutine(PlayOnceReady(music, fade, delay));
    }

    /// <summary>Fades the track out and stops it; its volume is back to normal for the next start.</summary>
    public void Stop(Music music)
    {
        // A start still waiting for the resources is called off too: a battle opened during start-up
        // must not get the title music once loading ends.
        if (_waitingForResources.Remove(music, out var waiting))
            StopCoroutine(waiting);
        if (!_music.TryGetValue(music, out var source) || _fadingOut.Contains(music))
            return;
        if (_musicFades.Remove(music, out var starting))
            StopCoroutine(starting);
        if (!source.IsPlaying)
        {
            source.Volume = _musicVolumes[music];
            return;
        }

        _fadingOut.Add(music);
        RunFade(music, StopMusic(music, source));
    }

    public void Play(Sound sound)
    {
        if (_soundEnabled && _sound.TryGetValue(sound, out var source))
            source.Play();
    }

    public void Stop(Sound sound)
    {
        if (_sound.TryGetValue(sound, out var source))
            source.Stop();
    }

    public void PlaySound(AudioSource source) => PlaySound(source, continuous: false);

    /// <summary>Plays a scene object's source when sound is on; a continuous one also restarts when sound is switched on.</summary>
    public void PlaySound(AudioSource source, bool continuous)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_soundEnabled && source.IsActiveAndEnabled)
        {
            source.Play();
            if (SynthesizedClips.DucksMusic(source.Clip))
                _ducking.Duck(Runtime.Time.UnscaledTime, source.Clip!.Length);
        }

        if (continuous && !_continuousSounds.Contains(source))
            _continuousSounds.Add(source);
    }

    public void StopSound(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Stop();
        _continuousSounds.Remove(source);
    }

    /// <summary>Plays the source once, <paramref name="delay"/> seconds after the last of repeated calls.</summary>
    public void EnqueueSound(AudioSource source, float delay)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_soundEnabled)
            return;
        if (_soundsQueue.Remove(source, out var pending))
            StopCoroutine(pending);
        var play = StartCoroutine(DelayedPlay(source, delay));
        if (!play.IsDone)
            _soundsQueue[source] = play;
    }

    /// <summary>Forgets the continuous sounds of the scene being unloaded.</summary>
    public void Cleanup() => _continuousSounds.Clear();

    protected override void Awake()
    {
        if (Transform.Parent == null)
            GameObject.DontDestroyOnLoad(GameObject);
        UISounds.Player = Play;
    }

    protected override void Start()
    {
        _settings = Game.Settings;
        _musicEnabled = _settings.Music;
        _soundEnabled = _settings.Sound;
        _settings.MusicChanged += OnMusicChanged;
        _settings.SoundChanged += OnSoundChanged;
        StartCoroutine(LoadResources());
    }

    protected override void Update()
    {
        var gain = _ducking.Advance(Runtime.Time.UnscaledTime);
        foreach (var source in _music.Values)
        {
            if (source.MixGain != gain)
                source.MixGain = gain;
        }
    }

    protected override void OnDestroy()
    {
        if (_settings != null)
        {
            _settings.MusicChanged -= OnMusicChanged;
            _settings.SoundChanged -= OnSoundChanged;
        }

        if (UISounds.Player == Play)
            UISounds.Player = null;
    }

    private void OnMusicChanged()
    {
        _musicEnabled = _settings!.Music;
        if (_musicEnabled)
        {
            if (Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneId.Level)
                Play(Music.Level, fade: true, delay: 0f);
            else
                Play(Music.Intro, fade: false, delay: 1f);
            return;
        }

        foreach (var music in Enum.GetValues<Music>())
            Stop(music);
    }

    private void OnSoundChanged()
    {
        _soundEnabled = _settings!.Sound;
        if (_soundEnabled)
        {
            foreach (var source in _continuousSounds.ToArray())
                source.Play();
            return;
        }

        foreach (var sound in Enum.GetValues<Sound>())
            Stop(sound);
        foreach (var source in _continuousSounds.ToArray())
            source.Stop();
    }

    private IEnumerator LoadResources()
    {
        var onDemand = Startup.GameContext.Current.BattleMusicOnDemand;
        // Resumed in the next frame's update: the frame drawn meanwhile, the title's first, has rastered its art.
        if (Startup.GameContext.Current.SoundsAfterTitleFrame)
            yield return null;

        foreach (var resource in Resources)
        {
            if (onDemand && resource.Music == Music.Level)
                continue;
            var request = Runtime.Resources.LoadAsync("Audio/" + resource.Name);
            while (!request.IsDone)
                yield return null;
            Add(resource, request.Asset);
        }

        _ready = true;
        Log.Message("Sound resources loaded");
    }

    private IEnumerator LoadOnDemand(SoundResource resource)
    {
        var request = Runtime.Resources.LoadAsync("Audio/" + resource.Name);
        while (!request.IsDone)
            yield return null;
        Add(resource, request.Asset);
        _loadingMusic.Remove(resource.Music!.Value);
        Log.Message("Sound resource '{0}' loaded", resource.Name);
    }

    private void Add(SoundResource resource, object? asset)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = asset as AudioClip;
        if (source.Clip == null)
            Log.Warning("Sound resource '{0}' is missing", resource.Name);
        source.Volume = resource.Volume;
        source.Loop = resource.Loop;
        if (resource.Music is { } music)
        {
            _music[music] = source;
            _musicVolumes[music] = resource.Volume;
            ReturnSynthesisMemory(source.Clip);
        }
        else if (resource.Sound is { } sound)
        {
            _sound[sound] = source;
        }
    }

    /// <summary>
    /// A music track's synthesis leaves tens of megabytes of spent buffers behind: when the window asks for it,
    /// they go back to the system before the next track is made, so the two never add up. The track's clip, made
    /// in its mix buffer's memory, then moves to an array of its own size and the buffer goes back too. A track read
    /// from the sound cache left no such buffers, but the collection still returns what the start-up has spent by
    /// then (read rasters, file buffers): without it the title settles about 14 MiB higher.
    /// </summary>
    private static void ReturnSynthesisMemory(AudioClip? clip)
    {
        if (!Startup.GameContext.Current.CompactAfterSoundLoad)
            return;
        CompactHeap();
        if (clip is not { HasSpareMemory: true })
            return;
        clip.Compact();
        CompactHeap();
    }

    private static void CompactHeap()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private IEnumerator PlayOnceReady(Music music, bool fade, float delay)
    {
        while (!_ready)
            yield return null;
        _waitingForResources.Remove(music);
        Play(music, fade, delay);
    }

    private IEnumerator PlayOnceLoaded(Music music, bool fade, float delay)
    {
        while (!_music.ContainsKey(music))
            yield return null;
        _waitingForResources.Remove(music);
        Play(music, fade, delay);
    }

    private IEnumerator StartMusic(Music music, AudioSource source, bool fade, float delay)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        var volume = _musicVolumes[music];
        if (!fade)
        {
            source.Volume = volume;
            source.Play();
            EndFade(music);
            yield break;
        }

        // Counted in whole hundredths so that a fade takes exactly volume / 0.01 frames.
        source.Volume = 0f;
        source.Play();
        var hundredths = 0;
        while (hundredths / 100f < volume)
        {
            yield return null;
            source.Volume = ++hundredths / 100f;
        }

        source.Volume = volume;
        EndFade(music);
    }

    private IEnumerator StopMusic(Music music, AudioSource source)
    {
        var hundredths = (int)MathF.Ceiling(source.Volume * 100f - 0.001f);
        while (hundredths > 0)
        {
            yield return null;
            source.Volume = --hundredths / 100f;
        }

        source.Stop();
        source.Volume = _musicVolumes[music];
        _fadingOut.Remove(music);
        EndFade(music);
    }

    private IEnumerator DelayedPlay(AudioSource source, float delay)
    {
        yield return new WaitForSeconds(delay);
        _soundsQueue.Remove(source);
        PlaySound(source);
    }

    private void RunFade(Music music, IEnumerator routine)
    {
        var fade = StartCoroutine(routine);
        if (fade.IsDone)
            _musicFades.Remove(music);
        else
            _musicFades[music] = fade;
    }

    private void EndFade(Music music) => _musicFades.Remove(music);

    private sealed record SoundResource(string Name, Music? Music, Sound? Sound, float Volume, bool Loop);
}
