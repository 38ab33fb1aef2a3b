using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.AppServices;

/// <summary>
/// The loading screen's short text: now and then the player's statistics, otherwise a random fact,
/// none repeated until all were shown.
/// </summary>
public sealed class FactsServices
{
    private readonly Dictionary<string, ResourceString> _records = new();

    /// <summary>Loads the facts from the current engine runtime's resources.</summary>
    public FactsServices()
        : this(EngineRuntime.Current.Resources)
    {
    }

    public FactsServices(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Load(() => resources.Load<string>(FactsFile.ResourcePath));
    }

    internal FactsServices(string? text) => Load(() => text);

    public int Count => _records.Count;

    /// <summary>Share of loading screens that try the statistics text first.</summary>
    internal float StatisticsDisplayRate { get; set; } = Constants.PlayerStatisticsDisplayRate;

    /// <summary>The statistics text or the next fact in the current language; null when there is neither.</summary>
    public string? GetFact()
    {
        if (GameRandom.Value < StatisticsDisplayRate)
        {
            var statistics = Game.PlayerStatistics.GetStatisticsForLoadingScreen();
            if (statistics != null)
            {
                return statistics;
            }
        }

        if (_records.Count == 0)
        {
            return null;
        }

        var progress = Game.Progress;
        var ids = EnumerableExtensions.Shuffle(_records.Keys).ToList();
        var id = ids.FirstOrDefault(fact => !progress.IsFactShown(fact));
        if (id == null)
        {
            progress.ResetShownFacts();
            id = ids[0];
        }

        progress.FactShown(id);
        Game.QueueSave(progress);
        return _records[id].Text;
    }

    /// <summary>Reads id|English|Russian lines; a failure keeps the facts read before it.</summary>
    private void Load(Func<string?> read)
    {
        try
        {
            var text = read() ?? throw new FileNotFoundException("The facts resource is missing.", FactsFile.ResourcePath);
            // Either line separator: the file may have been saved on another platform.
            foreach (var line in text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
            {
                if (string.IsNullOrWhiteSpace(line))
                {
                    continue;
                }

                var fields = line.Split('|');
                if (fields.Length < 3)
                {
                    throw new FormatException($"Facts line '{line}' has fewer than three fields.");
                }

                _records.Add(fields[0], new ResourceString(fields[1], fields[2]));
            }
        }
        catch (Exception exception)
        {
            Log.Error(exception, "TipsServices.Load");
        }
    }
}
