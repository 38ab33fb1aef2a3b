using System.Diagnostics.CodeAnalysis;
using Varnholt.Game.Framework;

namespace Varnholt.Game;

/// <summary>
/// Registry of the application-wide services, filled once by the start-up sequence. Reading a
/// service before its start-up step has set it is an error. The services live on the run's
/// <see cref="GameContext"/>; these names read and set the current one.
/// </summary>
public static partial class Game
{
    private static GameContext Context => GameContext.Current;

    public static GameData Data { get => Context.Data ?? throw NotSet(nameof(Data)); set => Context.Data = value; }

    public static GameSettings Settings { get => Context.Settings ?? throw NotSet(nameof(Settings)); set => Context.Settings = value; }

    public static GameProgress Progress { get => Context.Progress ?? throw NotSet(nameof(Progress)); set => Context.Progress = value; }

    public static bool HasSettings => Context.Settings != null;

    public static AppServices.PlayerStatistics PlayerStatistics
    {
        get => Context.PlayerStatistics ?? throw NotSet(nameof(PlayerStatistics));
        set => Context.PlayerStatistics = value;
    }

    public static LevelManager LevelManager { get => Context.LevelManager ?? throw NotSet(nameof(LevelManager)); set => Context.LevelManager = value; }

    /// <summary>
    /// Reacts to a fatal error after it is logged: offers the error report and quits. Replaced by the
    /// platform layer; the default does nothing more.
    /// </summary>
    public static Action<string> TerminateHandler { get => Context.TerminateHandler; set => Context.TerminateHandler = value; }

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
