using System.Diagnostics.CodeAnalysis;
using Varnholt.Game.Framework;

namespace Varnholt.Game;

/// <summary>
/// Registry of the application-wide services, filled once by the start-up sequence. Reading a
/// service before its start-up step has set it is an error.
/// </summary>
public static partial class Game
{
    private static GameData? _data;
    private static GameSettings? _settings;
    private static GameProgress? _progress;
    private static AppServices.PlayerStatistics? _playerStatistics;
    private static LevelManager? _levelManager;

    public static GameData Data
    {
        get => _data ?? throw NotSet(nameof(Data));
        set => _data = value;
    }

    public static GameSettings Settings
    {
        get => _settings ?? throw NotSet(nameof(Settings));
        set => _settings = value;
    }

    public static GameProgress Progress
    {
        get => _progress ?? throw NotSet(nameof(Progress));
        set => _progress = value;
    }

    public static AppServices.PlayerStatistics PlayerStatistics
    {
        get => _playerStatistics ?? throw NotSet(nameof(PlayerStatistics));
        set => _playerStatistics = value;
    }

    public static LevelManager LevelManager
    {
        get => _levelManager ?? throw NotSet(nameof(LevelManager));
        set => _levelManager = value;
    }

    /// <summary>
    /// Reacts to a fatal error after it is logged: offers the error report and quits. Replaced by the
    /// platform layer; the default does nothing more.
    /// </summary>
    public static Action<string> TerminateHandler { get; set; } = _ => { };

    /// <summary>Hands a state record to storage after a change.</summary>
    public static void QueueSave<T>(IStateDtoWrapper<T> wrapper) => Data.QueueSave(wrapper);

    [DoesNotReturn]
    public static void Terminate() => Terminate("Unexpected error");

    /// <summary>Fatal error: logs it, runs the handler and aborts the calling step with an operation-cancelled error.</summary>
    [DoesNotReturn]
    public static void Terminate(string message)
    {
        Log.Error(message);
        try
        {
            TerminateHandler(message);
        }
        catch (Exception exception)
        {
            Log.Error(exception, "Terminate handler failed");
        }

        throw new OperationCanceledException(message);
    }

    private static InvalidOperationException NotSet(string name) => new($"Game.{name} is not set yet.");
}
