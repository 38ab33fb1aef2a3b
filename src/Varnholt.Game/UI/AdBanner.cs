using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>The local network's banner: a thin strip along the bottom of the screen with a fact that changes every few seconds.</summary>
public sealed class AdBanner : Component
{
    public const float RotationSeconds = 12f;

    private float _shownFor;

    public GameObject Viewer { get; set; } = null!;

    public Text Text { get; set; } = null!;

    /// <summary>Gives the next line; by default one of the game's facts.</summary>
    public Func<string?> FactProvider { get; set; } = () => Game.Facts.GetFact();

    public bool IsVisible => Viewer.ActiveSelf;

    public void Show()
    {
        if (IsVisible)
            return;
        Viewer.SetActive(true);
        NextLine();
    }

    public void Hide() => Viewer.SetActive(false);

    protected override void Awake() => Viewer.SetActive(false);

    protected override void Update()
    {
        if (!IsVisible)
            return;
        _shownFor += Runtime.Time.UnscaledDeltaTime;
        if (_shownFor >= RotationSeconds)
            NextLine();
    }

    private void NextLine()
    {
        _shownFor = 0f;
        string? line;
        try
        {
            line = FactProvider();
        }
        catch (Exception exception)
        {
            Log.Error(exception, "Banner fact");
            line = null;
        }

        // One line only: a statistics text comes with line breaks.
        Text.Value = (line ?? ResourceStrings.RewardStarsTip.Text).Replace('\n', ' ');
    }
}
