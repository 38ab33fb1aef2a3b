using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Helpers;
using Varnholt.Game.Native;
using Varnholt.Game.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Tests.DialogBoxes;

/// <summary>
/// A headless host with the game's art, a persistent dialog canvas, the Mode and Level scenes and the dialog
/// templates; records the interface sounds.
/// </summary>
internal sealed class DialogHost
{
    public DialogHost()
    {
        Host = new FreshGame(frameSeconds: 0.02f).Host;
        var runtime = Host.Runtime;
        runtime.Services.Set(TestGame.GameArt());
        runtime.Scenes.Register((int)SceneId.Mode, "Mode", _ => { });
        runtime.Scenes.Register((int)SceneId.Upgrades, "Upgrades", _ => { });
        runtime.Scenes.Register((int)SceneId.Level, "Level", _ => { });
        runtime.Scenes.LoadScene((int)SceneId.Mode);
        var canvasObject = new GameObject(runtime, "ControlsCanvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        GameObject.DontDestroyOnLoad(canvasObject);
        DialogTemplates.Register(runtime.Resources);
        TimeScaler.Reset();
        Platform = new LoggingPlatform();
        Native.Platform.Current = Platform;
        UISounds.Player = Sounds.Add;
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public LoggingPlatform Platform { get; }

    public List<Sound> Sounds { get; } = new();

    public float TimeScale => Host.Runtime.Time.TimeScale;

    /// <summary>Creates the sound manager over short silent clips and waits until it has loaded them.</summary>
    public SoundManager CreateSoundManager()
    {
        foreach (var name in new[] { "music_intro", "music_level", "button_click", "error", "dialog_swish_in", "dialog_swish_out" })
        {
            var clip = AudioClip.FromSamples(name, new float[8000], 8000);
            Host.Runtime.Resources.RegisterAsset("Audio/" + name, () => clip);
        }

        SoundManagerTemplates.Register(Host.Runtime.Resources);
        var manager = Host.Runtime.Resources.Instantiate(SoundManager.TemplatePath)!.GetComponent<SoundManager>()!;
        for (var deadline = DateTime.UtcNow.AddSeconds(30); !manager.IsReady && DateTime.UtcNow < deadline;)
        {
            Host.RunFrame();
            if (!manager.IsReady)
                Thread.Sleep(1);
        }

        Assert.True(manager.IsReady);
        Game.SoundManager = manager;
        UISounds.Player = Sounds.Add;
        return manager;
    }

    public T Create<T>(string path) where T : class => DialogTemplates.Create<T>(Host.Runtime.Resources, path, Canvas.Transform);

    public void EnterBattle() => Host.Runtime.Scenes.LoadScene((int)SceneId.Level);

    /// <summary>Runs well past a slide (a sixth of a second of game time, a third at half speed).</summary>
    public void Settle() => Host.RunSeconds(0.5f);

    public void Tap(Component widget)
    {
        var world = widget.Transform.Position;
        Host.Tap(world.X, Host.Runtime.Screen.Height - world.Y);
    }

    /// <summary>A tap on the dimmed area at the screen's left edge.</summary>
    public void TapOverlay() => Host.Tap(5f, Host.Runtime.Screen.Height / 2f);

    /// <summary>The back key's turn at the dialogs, as the events manager hands it over; then a frame.</summary>
    public bool PressBack()
    {
        var handled = Varnholt.Game.UI.Dialogs.HandleBackKey();
        Host.RunFrame();
        return handled;
    }

    public static float RowX(Button button) => button.GetComponent<RectTransform>()!.AnchoredPosition.X;

    public static bool Shown(Component widget) => widget.GameObject.ActiveSelf;
}
