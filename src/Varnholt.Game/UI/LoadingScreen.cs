using System.Collections;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.UI;

/// <summary>
/// The animated screen over scene changes: a background that fades in and out, rising bubbles, and
/// optionally a fact that waits for a tap ("Tap to continue") before the screen goes.
/// </summary>
public sealed class LoadingScreen : Component, ILoadingScreen
{
    public const string VisibleParameter = "Visible";
    public const string VisibleState = "LoadingScreen_Visible";
    public const string HiddenState = "LoadingScreen_Hidden";

    private static readonly int _visible = Animator.StringToHash(VisibleParameter);

    private Animator? _animator;
    private bool _waitForHide;
    private Color _textColor;
    private ParticleSystem? _bubblesParticleSystem;

    public GameObject? Viewer { get; set; }

    public GameObject? Bubbles { get; set; }

    public Image? Background { get; set; }

    public Text? Facts { get; set; }

    public Text? Continue { get; set; }

    /// <summary>
    /// Where facts come from; the start-up sequence points it at the facts service. Returns null or
    /// empty when there is nothing to show.
    /// </summary>
    public Func<string?> FactProvider { get; set; } = () => null;

    public bool IsVisible => Viewer is { ActiveSelf: true };

    /// <summary>A fact is up and the screen waits for the player's tap.</summary>
    public bool IsWaitingForTap => Continue != null && Continue.GameObject.ActiveSelf;

    public void Show(bool showFacts)
    {
        if (showFacts)
        {
            var fact = FactProvider();
            if (!string.IsNullOrEmpty(fact) && Facts != null)
            {
                Facts.Value = fact;
                Facts.Color = WithAlpha(_textColor, 0);
                if (Continue != null)
                    Localization.Localize(Continue, ResourceStrings.TapToContinue);
                Facts.SetActive(true);
            }
        }
        else
        {
            Facts?.SetActive(false);
        }

        Continue?.SetActive(false);
        Viewer?.SetActive(true);
        _waitForHide = false;
        _animator?.SetBool(_visible, true);
        _bubblesParticleSystem?.Play();
    }

    public IEnumerator WaitForReady()
    {
        while (_animator != null && !_animator.IsInState(VisibleState))
            yield return null;
    }

    public void Hide()
    {
        if (Facts == null || !Facts.GameObject.ActiveSelf || Constants.Autotest)
        {
            StartHiding();
        }
        else
        {
            Continue?.SetActive(true);
        }

        _bubblesParticleSystem?.Stop();
    }

    /// <summary>A tap on the screen: leaves only while "Tap to continue" is up.</summary>
    public void OnBackgroundClick()
    {
        if (!IsWaitingForTap)
            return;
        StartHiding();
        if (Game.HasAdManager)
            Game.AdManager.HideBanner();
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _waitForHide = false;
        _textColor = new Color(191, 191, 191, 255);
    }

    protected override void Start()
    {
        _bubblesParticleSystem = Bubbles?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        Viewer?.SetActive(false);
    }

    protected override void Update()
    {
        if (_waitForHide && _animator != null && _animator.IsInState(HiddenState))
        {
            Viewer?.SetActive(false);
            Facts?.SetActive(false);
            Continue?.SetActive(false);
            _waitForHide = false;
        }

        if (Facts != null && Facts.GameObject.ActiveSelf && Background != null)
            Facts.Color = WithAlpha(_textColor, Background.Color.A);
    }

    private void StartHiding()
    {
        _animator?.SetBool(_visible, false);
        _waitForHide = true;
    }

    private static Color WithAlpha(Color color, byte alpha) => new(color.R, color.G, color.B, alpha);
}
