using System.Globalization;

namespace Varnholt.Game.AppServices;

/// <summary>Identity of one run of the game: a random id and the local start time to the minute.</summary>
public sealed class Session
{
    private const string TimeStampFormat = "g";

    public Session()
    {
    }

    public Session(string id, string timeStamp)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        TimeStamp = timeStamp ?? throw new ArgumentNullException(nameof(timeStamp));
    }

    /// <summary>32 hexadecimal digits without separators.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The start time in the current culture's short date and short time pattern.</summary>
    public string TimeStamp { get; set; } = string.Empty;

    /// <summary>A new session with a fresh id, started at <paramref name="localTime"/>.</summary>
    public static Session Create(DateTime localTime) =>
        new(Guid.NewGuid().ToString("N"), localTime.ToString(TimeStampFormat, CultureInfo.CurrentCulture));

    /// <summary>The start time read back; the smallest date when it is empty or does not parse.</summary>
    public DateTime GetTimeStamp()
    {
        if (string.IsNullOrEmpty(TimeStamp))
        {
            return DateTime.MinValue;
        }

        return DateTime.TryParse(TimeStamp, CultureInfo.CurrentCulture, DateTimeStyles.None, out var value)
            ? value
            : DateTime.MinValue;
    }
}
