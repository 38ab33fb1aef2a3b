/*
 * Assembles the title screen and connects three parts: the full-screen tap area, the caption and
 * the GameLoader. The loader receives the caption and the menu's root object, so it can drive the
 * one and hold back the other during loading. Taps go to Background.OnClick, which ignores them
 * until the loader's state is Ready. The headphones hint starts empty and is filled by its own
 * component.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Effects;
using Varnholt.Game.UI;

namespace Varnholt.Game.Scenes.Start;

/// <summary>Builds the title screen: the emblem and name over the sea, the loading caption, the headphones hint and the menu bar.</summary>
public static class StartScene
{
    public static readonly Color LoadingDim = new(150, 160, 170);
    public static readonly Color ReadyDim = new(0xC9, 0x8E, 0x1C);

    public static void Build(EngineRuntime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, "Canvas", 0);
        MenuBackdrop.Build(canvas.GameObject);

        var tap = UiBuilder.Fill(canvas.GameObject, "Background");
        // The invisible image gives the button a surface covering the whole screen; the emblem
        // switches its RaycastTarget off so that taps on it get through to here.
        UiBuilder.Image(tap, null, Color.Transparent);
        var background = tap.GameObject.AddComponent<Background>();
        tap.GameObject.AddComponent<Button>().Clicked += background.OnClick;

        var emblem = UiBuilder.Box(canvas.GameObject, "Emblem", new Vector2(0, 125), new Vector2(220, 220));
        UiBuilder.Image(emblem, UiBuilder.Sprite(runtime, "Art/Menu/LogoEmblem.svg"), Color.White).RaycastTarget = false;
        // The name is read and upper-cased once, while building; no component is attached here to
        // renew it on a language change.
        var title = UiBuilder.Label(UiBuilder.Box(canvas.GameObject, "Title", new Vector2(0, -35), new Vector2(900, 90)),
            ResourceStrings.ShareGameTitle.Text.ToUpperInvariant(), 72, TextAlignment.MiddleCenter, UiBuilder.TextColor);
        title.GameObject.AddComponent<Shadow>();

        var caption = UiBuilder.Anchored(canvas.GameObject, "TapToContinue", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(900, 60));
        var captionText = UiBuilder.Label(caption, string.Empty, 40, TextAlignment.MiddleCenter, Color.White);
        var tapToContinue = caption.GameObject.AddComponent<TapToContinueText>();
        tapToContinue.Text = captionText;
        tapToContinue.LoadingPulseEffect = Pulse(caption.GameObject, LoadingDim, Color.White, 0.7f);
        tapToContinue.ReadyPulseEffect = Pulse(caption.GameObject, ReadyDim, UiBuilder.Gold, 1f);
        // Both pulses sit on the same caption, so the ready one starts disabled; otherwise two
        // effects would animate one text with different colours.
        tapToContinue.ReadyPulseEffect.Enabled = false;

        var headphones = UiBuilder.Anchored(canvas.GameObject, "Headphones", new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(1000, 40));
        UiBuilder.Label(headphones, string.Empty, 22, TextAlignment.MiddleCenter, new Color(0xBF, 0xEF, 0xF2));
        headphones.GameObject.AddComponent<HeadphonesText>();

        // The loader wakes first, so the menu is hidden before any of it wakes.
        var loader = new GameObject(runtime, "GameLoader").AddComponent<GameLoader>();
        var menu = TopPanelTemplate.Build(canvas);
        // The menu exists only after the loader's component was added, so the loader gets its
        // references here and can't rely on them earlier.
        loader.Roots = [menu.GameObject];
        loader.TapToContinue = tapToContinue;
    }

    private static TextPulseEffect Pulse(GameObject target, Color from, Color to, float seconds)
    {
        var pulse = target.AddComponent<TextPulseEffect>();
        pulse.Color1 = from;
        pulse.Color2 = to;
        pulse.FadeDuration = seconds;
        return pulse;
    }
}
