using Varnholt.Engine;
using Varnholt.Engine.Audio;
using Varnholt.Engine.Resources;
using Varnholt.Game.Framework;
using Varnholt.Game.Startup;

namespace Varnholt.Game.Audio;

/// <summary>
/// The game's sounds and music, synthesized on first use (or read from the run's
/// <see cref="GameContext.SoundCache"/> when it keeps them) and kept for the run. Clips are found by
/// resource path ("Audio/Sounds/ButtonClick"); the sound manager's own resource names
/// ("Audio/music_intro", "Audio/button_click", ...) lead to the same clips. Safe to call from a loading thread.
/// </summary>
public static class SynthesizedClips
{
    public const string MusicIntro = "Audio/Music/Intro";
    public const string MusicLevel = "Audio/Music/Level";
    public const string ButtonClick = "Audio/Sounds/ButtonClick";
    public const string Error = "Audio/Sounds/Error";
    public const string DialogSwishIn = "Audio/Sounds/DialogSwishIn";
    public const string DialogSwishOut = "Audio/Sounds/DialogSwishOut";
    public const string BombSplash = "Audio/Sounds/BombSplash";
    public const string UnderwaterExplosion = "Audio/Sounds/UnderwaterExplosion";
    public const string MegaBombExplosion = "Audio/Sounds/MegaBombExplosion";
    public const string RocketLaunch = "Audio/Sounds/RocketLaunch";
    public const string ShipHit = "Audio/Sounds/ShipHit";
    public const string ChestCollect = "Audio/Sounds/ChestCollect";
    public const string ShieldOn = "Audio/Sounds/ShieldOn";
    public const string ElectricDischarge = "Audio/Sounds/ElectricDischarge";
    public const string ElectricCrackle = "Audio/Sounds/ElectricCrackle";
    public const string ImpulseBomb = "Audio/Sounds/ImpulseBomb";
    public const string TimeWarp = "Audio/Sounds/TimeWarp";
    public const string Boost = "Audio/Sounds/Boost";
    public const string SubmarineSinking = "Audio/Sounds/SubmarineSinking";
    public const string ShipEngineStart = "Audio/Sounds/ShipEngineStart";
    public const string ShipEngineLoop = "Audio/Sounds/ShipEngineLoop";
    public const string Sonar = "Audio/Sounds/Sonar";
    public const string SubmarineEngine = "Audio/Sounds/SubmarineEngine";
    public const string RocketEngine = "Audio/Sounds/RocketEngine";
    public const string RocketOutrun = "Audio/Sounds/RocketOutrun";
    public const string BombSink = "Audio/Sounds/BombSink";
    public const string ChestDisappear = "Audio/Sounds/ChestDisappear";
    public const string Victory = "Audio/Sounds/Victory";
    public const string Defeat = "Audio/Sounds/Defeat";

    /// <summary>Clip names of the effects the music ducks under: the threat and the blows.</summary>
    private static readonly HashSet<string> Ducking = new(StringComparer.Ordinal) { "RocketLaunch", "ShipHit", "UnderwaterExplosion", "MegaBombExplosion" };

    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Func<string, AudioClip>> Builders = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, string> ManagerNames = new(StringComparer.Ordinal)
    {
        ["Audio/music_intro"] = MusicIntro,
        ["Audio/music_level"] = MusicLevel,
        ["Audio/button_click"] = ButtonClick,
        ["Audio/error"] = Error,
        ["Audio/dialog_swish_in"] = DialogSwishIn,
        ["Audio/dialog_swish_out"] = DialogSwishOut,
    };

    static SynthesizedClips()
    {
        Add(MusicIntro, IntroMusic.Build);
        Add(MusicLevel, LevelMusic.Build);
        Add(ButtonClick, InterfaceSounds.ButtonClick);
        Add(Error, InterfaceSounds.Error);
        Add(DialogSwishIn, InterfaceSounds.DialogSwishIn);
        Add(DialogSwishOut, InterfaceSounds.DialogSwishOut);
        Add(BombSplash, ExplosionSounds.BombSplash);
        Add(UnderwaterExplosion, ExplosionSounds.UnderwaterExplosion);
        Add(MegaBombExplosion, ExplosionSounds.MegaBombExplosion);
        Add(ImpulseBomb, ExplosionSounds.ImpulseBomb);
        Add(ShipHit, ExplosionSounds.ShipHit);
        Add(SubmarineSinking, ExplosionSounds.SubmarineSinking);
        Add(RocketLaunch, WeaponSounds.RocketLaunch);
        Add(ChestCollect, WeaponSounds.ChestCollect);
        Add(ShieldOn, WeaponSounds.ShieldOn);
        Add(ElectricDischarge, WeaponSounds.ElectricDischarge);
        Add(ElectricCrackle, WeaponSounds.ElectricCrackle);
        Add(TimeWarp, WeaponSounds.TimeWarp);
        Add(Boost, WeaponSounds.Boost);
        Add(ShipEngineStart, MachineSounds.ShipEngineStart);
        Add(ShipEngineLoop, MachineSounds.ShipEngineLoop);
        Add(Sonar, MachineSounds.Sonar);
        Add(SubmarineEngine, MachineSounds.SubmarineEngine);
        Add(RocketEngine, MachineSounds.RocketEngine);
        Add(RocketOutrun, MachineSounds.RocketOutrun);
        Add(BombSink, MachineSounds.BombSink);
        Add(ChestDisappear, MachineSounds.ChestDisappear);
        Add(Victory, JingleSounds.Victory);
        Add(Defeat, JingleSounds.Defeat);
    }

    /// <summary>Every clip's own path (without the sound manager's names).</summary>
    public static IReadOnlyCollection<string> Paths => Clips.Keys;

    /// <summary>The sound manager's resource names and the paths they lead to.</summary>
    public static IReadOnlyDictionary<string, string> ManagerResources => ManagerNames;

    /// <summary>Loops seamlessly; every other clip is a one-shot.</summary>
    public static bool IsLoop(string path) =>
        Resolve(path) is MusicIntro or MusicLevel or ElectricCrackle or ShipEngineLoop or SubmarineEngine or RocketEngine or BombSink;

    /// <summary>True for a clip the music makes room for while it plays.</summary>
    public static bool DucksMusic(AudioClip? clip) => clip != null && Ducking.Contains(clip.Name);

    public static bool Contains(string path) => Clips.ContainsKey(Resolve(path));

    /// <summary>The clip at <paramref name="path"/>, built the first time; null for a path that is not ours.</summary>
    public static AudioClip? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Clips.TryGetValue(Resolve(path), out var clip) ? clip.Value : null;
    }

    /// <summary>
    /// Starts building the clips at <paramref name="paths"/> on a worker, one after another, so a later
    /// <see cref="Find"/> gets them ready or waits only for the rest. A failure surfaces at that <see cref="Find"/>.
    /// </summary>
    public static Task Prepare(params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var clips = paths.Select(Resolve).Where(Clips.ContainsKey).Select(path => Clips[path]).ToArray();
        return Task.Run(() =>
        {
            foreach (var clip in clips)
            {
                try
                {
                    _ = clip.Value;
                }
                catch (Exception)
                {
                    // The same error is thrown again where the clip is asked for.
                }
            }
        });
    }

    /// <summary>Makes every clip loadable through <paramref name="resources"/> under its path and the manager's names.</summary>
    public static void RegisterAll(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var path in Clips.Keys.Concat(ManagerNames.Keys))
        {
            var clip = Clips[Resolve(path)];
            // The clip stays cached here, so dropping the registry's copy would free nothing.
            resources.RegisterAsset(path, () => clip.Value, releasable: false);
        }
    }

    private static string Resolve(string path) => ManagerNames.TryGetValue(path, out var own) ? own : path;

    /// <summary>The build identities of the code that makes the clips' samples: the game's and the engine's.</summary>
    public static IEnumerable<Guid> Builds =>
        [ClipCache.BuildOf(typeof(SynthesizedClips).Assembly), ClipCache.BuildOf(typeof(AudioClip).Assembly)];

    /// <summary>
    /// The clip at <paramref name="path"/> read from <paramref name="cache"/> when it keeps one, else synthesized
    /// (and then kept there); null for a path that is not ours. Every call makes or reads it anew.
    /// </summary>
    internal static AudioClip? Make(string path, ClipCache? cache)
    {
        ArgumentNullException.ThrowIfNull(path);
        path = Resolve(path);
        return Builders.TryGetValue(path, out var build) ? Make(NameOf(path), build, cache) : null;
    }

    private static AudioClip Make(string name, Func<string, AudioClip> build, ClipCache? cache)
    {
        if (cache == null)
            return build(name);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var synthesized = false;
        var clip = cache.GetOrMake(name, ClipMastering.SampleRate, () =>
        {
            synthesized = true;
            return build(name);
        });
        Log.Message("Sound '{0}' {1} in {2:0} ms", name, synthesized ? "synthesized" : "read from the cache",
            System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return clip;
    }

    private static ClipCache? CacheOfThisRun() => EngineRuntime.HasCurrent ? GameContext.Current.SoundCache : null;

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static void Add(string path, Func<string, AudioClip> build)
    {
        var name = NameOf(path);
        Builders.Add(path, build);
        Clips.Add(path, new Lazy<AudioClip>(() => Make(name, build, CacheOfThisRun()), LazyThreadSafetyMode.ExecutionAndPublication));
    }
}
