using Varnholt.Game.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes;

/// <summary>Signs the player in, or out when signed in.</summary>
public sealed class SignInButton : GameServicesButton
{
    // The icon is refreshed by a sign-in's answer only while the button is enabled.
    private bool _disabled = true;

    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        var services = Services;
        if (services == null)
            return;
        if (!services.IsReachable)
        {
            Dialogs.ShowNetworkErrorMessage(services.SignInTitle);
            return;
        }

        if (services.IsAuthenticated())
        {
            services.SignOut();
            UpdateIcon();
            return;
        }

        services.SignIn(false, _ =>
        {
            if (!_disabled)
                UpdateIcon();
        });
    }

    protected override void OnEnable()
    {
        _disabled = false;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        _disabled = true;
        base.OnDisable();
    }
}
