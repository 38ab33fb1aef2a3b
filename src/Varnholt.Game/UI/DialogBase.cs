using Varnholt.Engine.Core;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.UI;

/// <summary>
/// Base of every modal window: shows <see cref="Viewer"/> (the dimming overlay and the panel), slides the
/// panel in and out with the swish sounds, stops game time while open in the battle scene, and reports the
/// closing button. Subclasses fill in the virtual steps.
/// </summary>
public abstract class DialogBase : Component, IDialog
{
    private bool _visible;
    private bool _begun;
    private bool _timeSuspended;
    private Action<int>? _closed;

    /// <summary>The dialog's whole visual; active only while the dialog is on screen.</summary>
    private bool _confirmWhenShown;

    public GameObject Viewer { get; set; } = null!;

    /// <summary>The panel that slides in and out.</summary>
    public SlideController Dialog { get; set; } = null!;

    public bool IsVisible => _visible;

    /// <summary>Sliding in: on screen, not yet taking taps.</summary>
    public bool IsArriving => IsOnScreen && !_visible;

    /// <summary>True while <see cref="Viewer"/> is active: from the start of the slide-in to the end of the slide-out.</summary>
    protected bool IsOnScreen
    {
        get
        {
            Begin();
            return Viewer.ActiveSelf;
        }
    }

    public void Show() => Show(static _ => { });

    public void Show(Action<int> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (IsOnScreen)
        {
            Log.Warning("Another dialog is visible: " + GetType().Name);
            return;
        }

        if (!Setup())
            return;
        _confirmWhenShown = false;
        _closed = closed;
        Localize();
        Viewer.SetActive(true);
        Dialog.Show(OnSlidIn);
        UISounds.Play(Sound.DialogSwishIn);
    }

    public bool Close() => Close(-1);

    /// <summary>Slides the dialog out; refused by <see cref="CanClose"/>, and false when it is not on screen.</summary>
    public bool Close(int button)
    {
        if (!IsOnScreen || !CanClose(button))
            return false;
        if (_timeSuspended)
        {
            _timeSuspended = false;
            TimeScaler.Resume();
        }

        Closing(button);
        Dialog.Hide(() => OnSlidOut(button));
        UISounds.Play(Sound.DialogSwishOut);
        return true;
    }

    /// <summary>Bound to the dimming overlay: dismisses an open dialog.</summary>
    public void OnScreenOverlayClick()
    {
        if (_visible)
            Close(-1);
    }

    /// <summary>Bound to each button with its number; taps while the panel slides in are ignored.</summary>
    public void OnButtonClick(int button)
    {
        if (!_visible)
            return;
        UISounds.Play(Sound.ButtonClick);
        Close(button);
    }

    /// <summary>Writes every text in the current language; runs on each showing before the panel appears.</summary>
    protected virtual void Localize()
    {
    }

    /// <summary>Once, on the dialog's first frame (or first use), after <see cref="Viewer"/> was hidden.</summary>
    protected virtual void Started()
    {
    }

    /// <summary>First step of every showing; false cancels it silently.</summary>
    protected virtual bool Setup() => true;

    protected virtual void Shown()
    {
    }

    /// <summary>When the slide-out begins: the dialog is leaving and should start nothing new.</summary>
    protected virtual void Closing(int button)
    {
    }

    /// <summary>After the slide-out and the showing's callback.</summary>
    protected virtual void Closed(int button)
    {
    }

    protected virtual bool CanClose(int button) => true;

    /// <summary>The button the Enter key presses, or null when Enter does nothing here.</summary>
    protected virtual int? ConfirmButton => null;

    /// <summary>Presses the confirming button (the Enter key); false when the dialog has none or is not shown.</summary>
    /// <summary>
    /// Presses the confirming button; asked while the dialog slides in, the press waits for the end of
    /// the slide instead of being lost.
    /// </summary>
    public bool Confirm()
    {
        if (ConfirmButton is not { } button)
            return false;
        if (IsArriving)
        {
            _confirmWhenShown = true;
            return true;
        }

        if (!IsVisible)
            return false;
        OnButtonClick(button);
        return true;
    }

    /// <summary>Whether game time stops while the dialog is open: in the battle scene.</summary>
    protected virtual bool SuspendTime() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneId.Level;

    protected override void Start() => Begin();

    // A language switched while the dialog is up (from the settings over it) rewrites its texts at once.
    protected override void OnEnable() => Localization.LanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged()
    {
        if (IsOnScreen)
            Localize();
    }

    // A dialog shown before its first frame still hides its visual and runs Started first.
    private void Begin()
    {
        if (_begun)
            return;
        _begun = true;
        Viewer.SetActive(false);
        Started();
    }

    private void OnSlidIn()
    {
        _visible = true;
        if (SuspendTime())
        {
            _timeSuspended = true;
            TimeScaler.Suspend();
        }

        Shown();
        if (_confirmWhenShown)
        {
            _confirmWhenShown = false;
            Confirm();
        }
    }

    private void OnSlidOut(int button)
    {
        Viewer.SetActive(false);
        _visible = false;
        var closed = _closed;
        _closed = null;
        try
        {
            closed?.Invoke(button);
        }
        finally
        {
            Closed(button);
        }
    }
}
