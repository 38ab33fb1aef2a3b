/*
 * Builds the loading screen's object tree in code, together with the animator that fades it.
 * LoadingScreen sets the bool "Visible"; the controller's states then write the cover's alpha
 * through SetCover, and LoadingScreen copies that alpha to the fact text. LoadingScreen also polls
 * the shown and hidden states by name, to know when the cover is complete and when the content can
 * be switched off.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>Builds the loading screen: a navy cover that fades, bubbles rising from the bottom, a fact line and "Tap to continue".</summary>
internal static class LoadingScreenTemplate
{
    public const string Path = "Prefabs/LoadingScreen";
    public const string BubbleArt = "Art/Battle/Bubble.svg";
    public const string SpinnerArt = "Art/Ui/LoadingSpinner.svg";
    public const float FadeSeconds = 0.3f;
    private const string Showing = "LoadingScreen_Showing";
    private const string Hiding = "LoadingScreen_Hiding";

    /// <summary>
    /// The root carries the component and the animator, while all that is drawn hangs under the
    /// viewer. LoadingScreen can therefore switch the viewer off and still be there to show it
    /// again.
    /// </summary>
    public static GameObject Build(EngineRuntime runtime)
    {
        var root = new GameObject(runtime, "LoadingScreen");
        root.AddComponent<RectTransform>().FillParent();
        var screen = root.AddComponent<LoadingScreen>();
        var animator = root.AddComponent<Animator>();
        // Unscaled time keeps the fade running while game time is paused or slowed; otherwise
        // WaitForReady could wait for a shown state that is not reached.
        animator.UseUnscaledTime = true;
        animator.Controller = Controller();

        var viewer = UiBuilder.Fill(root, "Viewer").GameObject;
        // Starts with alpha 0, the same value the hidden state writes.
        var background = UiBuilder.Image(UiBuilder.Fill(viewer, "Background"), null, new Color(UiBuilder.Navy, 0));
        var click = background.GameObject.AddComponent<Button>();
        click.HighlightedColor = Color.White;
        click.PressedColor = Color.White;
        // The whole cover is the button, so taps arrive at any moment; OnBackgroundClick ignores
        // them unless "Tap to continue" is up.
        click.Clicked += screen.OnBackgroundClick;

        // The emitter hangs 20 below the middle of the bottom edge, so bubbles start out of view.
        // At 60 to 140 units a second for 3 to 6 seconds, one rises between 180 and 840 units. At
        // 14 a second and 4.5 seconds on average, about 63 are alive at once.
        var bubbles = UiBuilder.Anchored(viewer, "Bubbles", new Vector2(0.5f, 0f), new Vector2(0, -20), new Vector2(10, 10)).GameObject;
        var emitter = new GameObject(runtime, "BubblesParticles");
        emitter.Transform.SetParent(bubbles.Transform, false);
        var particles = emitter.AddComponent<ParticleSystem>();
        particles.Sprite = UiBuilder.Sprite(runtime, BubbleArt);
        particles.UseUnscaledTime = true;
        particles.EmissionRate = 14;
        particles.ShapeRadius = 640;
        particles.Direction = 90;
        particles.Spread = 10;
        particles.StartSpeedMin = 60;
        particles.StartSpeedMax = 140;
        particles.StartLifetimeMin = 3;
        particles.StartLifetimeMax = 6;
        particles.StartSizeMin = 8;
        particles.StartSizeMax = 22;
        particles.StartColorMin = new Color(255, 255, 255, 90);
        particles.StartColorMax = new Color(255, 255, 255, 180);

        var spinner = UiBuilder.Image(UiBuilder.Box(viewer, "Spinner", new Vector2(0, 40), new Vector2(72, 72)),
            UiBuilder.Sprite(runtime, SpinnerArt), Color.White);
        // Lies over the cover, so it must not catch taps meant for the button below.
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<Spin>();

        var facts = UiBuilder.Label(UiBuilder.Box(viewer, "Facts", new Vector2(0, -80), new Vector2(1000, 160)),
            string.Empty, 30, TextAlignment.MiddleCenter, UiBuilder.TextColor);
        var tap = UiBuilder.Label(UiBuilder.Anchored(viewer, "Continue", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(800, 60)),
            string.Empty, 34, TextAlignment.MiddleCenter, UiBuilder.Gold);
        // Both start inactive because their active flags carry meaning: Hide waits for a tap only
        // when the fact is active, and an active "Continue" means the screen is waiting. Their
        // texts stay empty until Show fills them.
        facts.GameObject.SetActive(false);
        tap.GameObject.SetActive(false);

        screen.Viewer = viewer;
        screen.Bubbles = bubbles;
        screen.Background = background;
        screen.Facts = facts;
        screen.Continue = tap;
        return root;
    }

    /// <summary>Hidden, fading in, shown and fading out, driven by the bool "Visible"; the cover's alpha follows.</summary>
    private static AnimatorController Controller()
    {
        const float opaque = 1f;
        var controller = new AnimatorController()
            .AddState(new AnimationState(LoadingScreen.HiddenState, 1, true, (o, _) => SetCover(o, 0)))
            .AddState(new AnimationState(Showing, FadeSeconds, false, (o, t) => SetCover(o, t * opaque)))
            .AddState(new AnimationState(LoadingScreen.VisibleState, 1, true, (o, _) => SetCover(o, opaque)))
            .AddState(new AnimationState(Hiding, FadeSeconds, false, (o, t) => SetCover(o, (1 - t) * opaque)))
            .AddParameter(LoadingScreen.VisibleParameter, AnimatorParameterType.Bool);
        var visible = new AnimatorCondition(LoadingScreen.VisibleParameter, AnimatorConditionMode.If);
        var notVisible = new AnimatorCondition(LoadingScreen.VisibleParameter, AnimatorConditionMode.IfNot);
        // No transition leads from showing to hiding, so a Hide during the fade-in lets it finish,
        // reaches the shown state and only then fades out. In the other direction, a Show during
        // the fade-out goes straight back to fading in.
        controller
            .AddTransition(new AnimationTransition(LoadingScreen.HiddenState, Showing, visible))
            .AddTransition(new AnimationTransition(Showing, LoadingScreen.VisibleState) { ExitTime = 1 })
            .AddTransition(new AnimationTransition(LoadingScreen.VisibleState, Hiding, notVisible))
            .AddTransition(new AnimationTransition(Hiding, Showing, visible))
            .AddTransition(new AnimationTransition(Hiding, LoadingScreen.HiddenState) { ExitTime = 1 });
        return controller;
    }

    private static void SetCover(GameObject root, float alpha)
    {
        // Background stays null until the end of Build, and a sample taken before that does
        // nothing. Only alpha changes: a quarter into the fade-out, t = 0.25 gives 0.75 and the
        // navy is kept.
        if (root.GetComponent<LoadingScreen>()?.Background is { } background)
            background.Color = new Color(background.Color, Math.Clamp(alpha, 0f, 1f));
    }
}
