using Varnholt.Engine.Storage;

namespace Varnholt.Game.State;

/// <summary>What the player is told about the saved data found when the store opened; each text is built in the language of the moment.</summary>
public static class StoreNotices
{
    /// <summary>
    /// A damaged main file: what was restored, or that nothing could be, with the names the damaged files
    /// were kept under; a folder standing where a store file belongs: its path. A damaged backup alone
    /// behind a good main file lost nothing and is not mentioned.
    /// </summary>
    public static IReadOnlyList<Func<string>> For(PreferenceStoreSource loadedFrom, IReadOnlyList<PreferenceStoreProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var notices = new List<Func<string>>();
        var damaged = problems.Where(p => p.Kind == PreferenceStoreProblemKind.UnreadableFile).ToArray();
        var mainDamaged = damaged.Any(p => Path.GetFileName(p.Path) == PreferenceStore.FileName);
        if (damaged.Length > 0 && (mainDamaged || loadedFrom == PreferenceStoreSource.Nothing))
        {
            var kept = string.Join(", ", damaged.Select(p => p.KeptAs ?? p.Path));
            var text = loadedFrom == PreferenceStoreSource.Nothing ? ResourceStrings.DataNotRestored : ResourceStrings.DataRestoredFromBackup;
            notices.Add(() => text.ToString(kept));
        }

        foreach (var path in problems.Where(p => p.Kind == PreferenceStoreProblemKind.NotAFile).Select(p => p.Path).Distinct())
            notices.Add(() => ResourceStrings.DataPathBlocked.ToString(path));
        return notices;
    }
}
