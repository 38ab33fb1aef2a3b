using Varnholt.Engine.Core;
using Varnholt.Game.UI;

namespace Varnholt.Game.AppServices.Advertising;

/// <summary>
/// Runs the local advertising network on the main thread: advances it every frame on real time and
/// presents its card and banner. Lives for the whole run.
/// </summary>
public sealed class AdNetworkRunner : Component, IAdPresenter
{
    public LocalAdNetwork? Network { get; set; }

    public IntermissionCard Card { get; set; } = null!;

    public AdBanner Banner { get; set; } = null!;

    public bool Present(AdFormat format, Action<bool> closed) => Card.Open(format, closed);

    public bool ShowBanner()
    {
        Banner.Show();
        return true;
    }

    public void HideBanner() => Banner.Hide();

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    // Unscaled: an open dialog stops game time, not the network.
    protected override void Update() => Network?.Update(Runtime.Time.UnscaledDeltaTime);
}
