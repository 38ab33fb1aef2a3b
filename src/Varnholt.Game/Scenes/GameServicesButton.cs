using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.AppServices;
using Varnholt.Game.Framework.Extensions;
using Varnholt.Game.Helpers;

namespace Varnholt.Game.Scenes;

/// <summary>
/// Base of the menu buttons that need a signed-in player: the icon is bright while the service can be reached
/// and the player is signed in, dark otherwise, refreshed on its first frame and, while enabled, on every change
/// of the internet's availability and of the sign-in.
/// </summary>
public abstract class GameServicesButton : Component
{
    public const string DisabledColor = "#272727FF";
    public const string EnabledColor = "#FFFFFFC5";

    private readonly Microsoft.Xna.Framework.Color _disabledColor = DisabledColor.ToColor();
    private readonly Microsoft.Xna.Framework.Color _enabledColor = EnabledColor.ToColor();
    private IGooglePlay? _googlePlay;

    public Image? Icon { get; set; }

    /// <summary>The wrapper of this run; null before the start-up created it.</summary>
    protected static IGooglePlay? Services => Game.HasGooglePlay ? Game.GooglePlay : null;

    /// <summary>Repaints the icon for the current sign-in.</summary>
    public void UpdateIcon()
    {
        if (Icon == null)
            return;
        var services = Services;
        Icon.Color = services != null && services.IsReachable && services.IsAuthenticated() ? _enabledColor : _disabledColor;
    }

    protected override void OnEnable()
    {
        InternetConnectionChecker.IsAvaliableChanged += UpdateIcon;
        _googlePlay = Services;
        if (_googlePlay != null)
            _googlePlay.AuthenticationStateChanged += UpdateIcon;
    }

    protected override void OnDisable()
    {
        InternetConnectionChecker.IsAvaliableChanged -= UpdateIcon;
        if (_googlePlay != null)
            _googlePlay.AuthenticationStateChanged -= UpdateIcon;
        _googlePlay = null;
    }

    protected override void Start() => UpdateIcon();
}
