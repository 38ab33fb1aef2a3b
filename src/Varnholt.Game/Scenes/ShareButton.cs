/*
 * Plays the click sound, then passes the share function a subject, a title and a body: the
 * localized text, a blank line and the game's address.
 */
using Varnholt.Engine.Core;
using Varnholt.Game.AppServices;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes;

/// <summary>Shares the game's store page through the system's share function.</summary>
public sealed class ShareButton : Component
{
    public void OnClick()
    {
        UISounds.Play(Sound.ButtonClick);
        var text = ResourceStrings.ShareGameText.Text + Environment.NewLine + Environment.NewLine + Constants.GameUrl;
        ShareServices.Share(ResourceStrings.ShareGameSubject, ResourceStrings.ShareGameTitle, text);
    }
}
