/*
 * Keeps the change list that tells a player what an update brought. The entries live in the
 * current game context, so Add and GetHistory work on that context's list, while Defaults builds a
 * fresh list of the built-in entries.
 */
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Extensions;

namespace Varnholt.Game.Helpers;

/// <summary>The built-in change list, in release order, and the entries the run added after it.</summary>
public static class VersionHistory
{
    private static List<HistoryItem> Items => GameContext.Current.VersionHistory;

    /// <summary>
    /// Appends without sorting or checking for duplicates, so callers decide the order in which
    /// GetHistory returns entries.
    /// </summary>
    public static void Add(Version version, ResourceString text) => Items.Add(new HistoryItem(version, text));

    /// <summary>The texts of every entry newer than <paramref name="from"/> and not newer than <paramref name="to"/>, in list order.</summary>
    public static List<ResourceString> GetHistory(Version from, Version to)
    {
        // The lower bound is excluded and the upper one included: with the built-in list, 2.0.1 to
        // 2.0.8 gives the daily and level rewards. Equal versions give an empty list.
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        return Items
            .Where(item => item.Version.IsNewerThan(from) && !item.Version.IsNewerThan(to))
            .Select(item => item.ResourceString)
            .ToList();
    }

    internal static List<HistoryItem> Defaults() =>
    [
        Item("2.0.1", "Added 4 types of extra weapons", "Добавлено 4 вида дополнительного вооружения"),
        Item("2.0.1", "Application loading optimized", "Оптимизирована загрузка приложения"),
        Item("2.0.1", "File system management completely reworked", "Управление файловой системой полностью переработано"),
        Item("2.0.5", "Added daily rewards", "Добавлены ежедневные награды"),
        Item("2.0.8", "Added level rewards", "Добавлены награды за прохождение уровня"),
        Item("2.1.0", "UI improvements", "Улучшения пользовательского интерфейса"),
        Item("2.1.0", "Fixed some bugs", "Исправлены некоторые ошибки"),
    ];

    /// <summary>
    /// Version.Parse throws on malformed text, so a mistyped version makes Defaults fail as a
    /// whole.
    /// </summary>
    private static HistoryItem Item(string version, string english, string russian) =>
        new(Version.Parse(version), new ResourceString(english, russian));
}
