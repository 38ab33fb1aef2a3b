namespace Varnholt.Game.Helpers.Rewards;

/// <summary>What the free-stars button shows.</summary>
public enum GetStarsButtonState
{
    Available = 0,
    Waiting = 1,
    Downloading = 2,
    NotAvailable = 3,
}
