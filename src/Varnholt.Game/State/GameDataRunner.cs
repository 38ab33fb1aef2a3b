using Varnholt.Engine.Core;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework;
using Varnholt.Game.UI;

namespace Varnholt.Game.State;

/// <summary>
/// Owns the game's <see cref="GameData"/> for the whole run over the preference store the host
/// attached (an in-memory store when there is none), and advances its waits every frame. It tells the
/// player, once, what is wrong with the saved data, and stops saving for a store that cannot be written.
/// </summary>
public sealed class GameDataRunner : Component
{
    private IPreferenceStore? _store;
    private ReadOnlyStoreNotice? _notice;

    public GameData Data { get; private set; } = null!;

    /// <summary>Another running copy owns the store: nothing this run changes reaches the disk.</summary>
    public bool IsReadOnly => _store is PreferenceStore { IsReadOnly: true };

    /// <summary>The banner telling the player about the saved data, while one is up.</summary>
    public ReadOnlyStoreNotice? Notice => _notice is { IsDestroyed: false } ? _notice : null;

    protected override void Awake()
    {
        _store = Runtime.Services.Find<IPreferenceStore>() ?? new MemoryPreferenceStore();
        Data = new GameData(_store);
        Data.RecordRestored += _ => Tell(() => ResourceStrings.DataRecordRestored);
        GameObject.DontDestroyOnLoad(GameObject);
        if (_store is PreferenceStore opened)
        {
            foreach (var notice in StoreNotices.For(opened.LoadedFrom, opened.Problems))
                Tell(notice);
        }

        if (IsReadOnly)
        {
            Log.Warning("The saved data is read-only: another copy of the game owns it");
            Tell(() => ResourceStrings.DataReadOnly);
            Data.StopSaving("another copy of the game owns the saved data");
        }
        else if (Runtime.Services.Find<StoreUnavailable>() is { } problem)
        {
            Log.Warning("The saved data cannot be used: {0} ({1})", problem.Folder, problem.Reason);
            Tell(() => ReadOnlyStoreNotice.MessageFor(problem));
            Data.StopSaving($"the data folder {problem.Folder} cannot be used ({problem.Reason})");
        }
    }

    // Unscaled: a save must not wait for a paused game.
    protected override void Update() => Data.Update(Runtime.Time.UnscaledDeltaTime);

    private void Tell(Func<string> message)
    {
        if (Notice is { } notice)
            notice.Add(message);
        else
            _notice = ReadOnlyStoreNotice.Show(Runtime, message);
    }
}
