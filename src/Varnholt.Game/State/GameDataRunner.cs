using Varnholt.Engine.Core;
using Varnholt.Engine.Storage;
using Varnholt.Game.UI;

namespace Varnholt.Game.State;

/// <summary>
/// Owns the game's <see cref="GameData"/> for the whole run over the preference store the host
/// attached (an in-memory store when there is none), and advances its waits every frame.
/// </summary>
public sealed class GameDataRunner : Component
{
    private IPreferenceStore? _store;

    public GameData Data { get; private set; } = null!;

    /// <summary>Another running copy owns the store: nothing this run changes reaches the disk.</summary>
    public bool IsReadOnly => _store is PreferenceStore { IsReadOnly: true };

    protected override void Awake()
    {
        _store = Runtime.Services.Find<IPreferenceStore>() ?? new MemoryPreferenceStore();
        Data = new GameData(_store);
        GameObject.DontDestroyOnLoad(GameObject);
        if (IsReadOnly)
            ReadOnlyStoreNotice.Show(Runtime);
        else if (Runtime.Services.Find<StoreUnavailable>() is { } problem)
            ReadOnlyStoreNotice.Show(Runtime, problem);
    }

    // Unscaled: a save must not wait for a paused game.
    protected override void Update() => Data.Update(Runtime.Time.UnscaledDeltaTime);
}
