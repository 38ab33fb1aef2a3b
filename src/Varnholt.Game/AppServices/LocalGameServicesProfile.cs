using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.AppServices;

/// <summary>
/// The local game services' part of the player's profile, stored protected under its own key like the other
/// records: the captain's name and the best score reported to each leaderboard. Every change is written at once
/// and reaches the disk with the next save.
/// </summary>
public sealed class LocalGameServicesProfile
{
    public const string StorageKey = "vh.gameservices_0";

    private readonly GameData _gameData;
    private LocalGameServicesRecord _record = new();

    public LocalGameServicesProfile(GameData gameData) => _gameData = gameData ?? throw new ArgumentNullException(nameof(gameData));

    /// <summary>The signed-in captain's name; null while signed out.</summary>
    public string? CaptainName => _record.CaptainName;

    /// <summary>Reads the stored record; a missing one gives an empty profile, and so does an unreadable one (logged).</summary>
    public void Load()
    {
        _record = new LocalGameServicesRecord();
        try
        {
            var text = _gameData.GetString(StorageKey, true);
            if (text == null)
                return;
            var stored = Serializer.Deserialize<LocalGameServicesRecord>(text);
            _record.CaptainName = string.IsNullOrWhiteSpace(stored.CaptainName) ? null : stored.CaptainName;
            _record.DeviceId = string.IsNullOrWhiteSpace(stored.DeviceId) ? null : stored.DeviceId;
            foreach (var best in stored.Bests ?? [])
            {
                if (best is { LeaderboardId.Length: > 0, Score: >= 0 })
                    Keep(best.LeaderboardId, best.Score);
            }
        }
        catch (Exception exception)
        {
            Log.Error(exception, "The leaderboard profile could not be read; starting signed out with no scores");
            _record = new LocalGameServicesRecord();
        }
    }

    /// <summary>The id the online server knows this player by; made and stored on first use.</summary>
    public string GetDeviceId()
    {
        if (_record.DeviceId is { } id)
            return id;
        _record.DeviceId = Guid.NewGuid().ToString("N");
        Save();
        return _record.DeviceId;
    }

    /// <summary>Signs the captain in under <paramref name="name"/>, or out with null.</summary>
    public void SetCaptainName(string? name)
    {
        _record.CaptainName = string.IsNullOrWhiteSpace(name) ? null : name;
        Save();
    }

    /// <summary>The best score reported to a leaderboard, or null when none was.</summary>
    public long? GetBest(string leaderboardId) =>
        _record.Bests.FirstOrDefault(b => string.Equals(b.LeaderboardId, leaderboardId, StringComparison.Ordinal))?.Score;

    /// <summary>Keeps <paramref name="score"/> when it beats the stored best (or there is none); true when it was kept.</summary>
    public bool ReportScore(string leaderboardId, long score)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        ArgumentOutOfRangeException.ThrowIfNegative(score);
        if (GetBest(leaderboardId) is { } best && best >= score)
            return false;
        Keep(leaderboardId, score);
        Save();
        return true;
    }

    private void Keep(string leaderboardId, long score)
    {
        var best = _record.Bests.FirstOrDefault(b => string.Equals(b.LeaderboardId, leaderboardId, StringComparison.Ordinal));
        if (best == null)
            _record.Bests.Add(new LocalBoardScore { LeaderboardId = leaderboardId, Score = score });
        else
            best.Score = Math.Max(best.Score, score);
    }

    private void Save() => _gameData.SetString(StorageKey, Serializer.Serialize(_record), true);
}
