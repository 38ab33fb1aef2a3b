using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;

namespace Varnholt.Game.Tests.Sounds;

/// <summary>A headless host with short silent clips under the sound manager's names and a counting output.</summary>
internal sealed class SoundHost
{
    public static readonly string[] ManagerNames =
        ["music_intro", "music_level", "button_click", "error", "dialog_swish_in", "dialog_swish_out"];

    public SoundHost(params string[] missing)
    {
        Host = new FreshGame(frameSeconds: 0.02f).Host;
        Device = new CountingAudioDevice(() => Host.Runtime.Time.UnscaledTime);
        Host.Runtime.Services.Set<IAudioDevice>(Device);
        foreach (var name in ManagerNames.Except(missing))
        {
            var clip = AudioClip.FromSamples(name, new float[8000 * 5], 8000);
            Host.Runtime.Resources.RegisterAsset("Audio/" + name, () => clip);
        }

        foreach (var name in missing)
            Host.Runtime.Resources.RegisterAsset("Audio/" + name, () => "not a clip");

        Settings = TestGame.NewSettings();
        Settings.Music = true;
        Settings.Sound = true;
        Host.Runtime.Scenes.Register((int)SceneId.Mode, "Mode", _ => { });
        Host.Runtime.Scenes.Register((int)SceneId.Level, "Level", _ => { });
        Host.Runtime.Scenes.LoadScene((int)SceneId.Mode);
        SoundManagerTemplates.Register(Host.Runtime.Resources);
    }

    public HeadlessHost Host { get; }

    public CountingAudioDevice Device { get; }

    public GameSettings Settings { get; }

    public double Now => Host.Runtime.Time.GameTime;

    /// <summary>Creates the manager from its template; <paramref name="ready"/> runs frames until it has loaded.</summary>
    public SoundManager Create(bool ready = true)
    {
        var manager = Host.Runtime.Resources.Instantiate(SoundManager.TemplatePath)!.GetComponent<SoundManager>()!;
        if (ready)
            Assert.True(RunUntilLoaded(manager));
        return manager;
    }

    /// <summary>Runs frames until the background loads are done, giving the loading threads real time.</summary>
    public bool RunUntilLoaded(SoundManager manager)
    {
        for (var deadline = DateTime.UtcNow.AddSeconds(30); !manager.IsReady && DateTime.UtcNow < deadline;)
        {
            Host.RunFrame();
            if (!manager.IsReady)
                Thread.Sleep(1);
        }

        return manager.IsReady;
    }

    /// <summary>A scene object's own source with a long clip.</summary>
    public AudioSource SceneSource(string name, bool loop = false)
    {
        var source = new GameObject(Host.Runtime, name).AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples(name, new float[8000 * 5], 8000);
        source.Loop = loop;
        return source;
    }
}
