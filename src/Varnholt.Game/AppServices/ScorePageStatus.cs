namespace Varnholt.Game.AppServices;

/// <summary>Response codes of a score page. The game itself creates <see cref="InternalError"/> and <see cref="NotAuthorized"/>.</summary>
public static class ScorePageStatus
{
    public const int Success = 1;

    /// <summary>A failure inside the game or the client (a failed answer handler, an unexpected error).</summary>
    public const int InternalError = -2;

    /// <summary>Nobody is signed in, or the server refused the session.</summary>
    public const int NotAuthorized = -3;

    /// <summary>The server did not answer in time.</summary>
    public const int Timeout = -5;

    /// <summary>The server could not be reached or answered with an error.</summary>
    public const int NetworkError = -6;
}
