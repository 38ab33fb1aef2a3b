namespace Varnholt.Game.Scenes;

/// <summary>Scene changes behind the loading screen, by scene id.</summary>
public interface IScenesManager
{
    /// <summary>A scene finished loading: its id, its name and the seconds the change took.</summary>
    event Action<int, string, float>? SceneLoaded;

    /// <summary>A scene other than Start is about to be replaced.</summary>
    event Action<int>? SceneUnloaded;

    /// <summary>A scene change is in progress.</summary>
    bool Loading { get; }

    /// <summary>Stores or replaces the name of a scene id.</summary>
    void Register(int index, string name);

    void Load(int index);

    void Load(int index, Action? loaded);

    /// <summary>
    /// Starts a scene change; ignored while navigation is disabled or another change runs, logged
    /// when the id is not registered. <paramref name="loaded"/> runs at the end of the change.
    /// </summary>
    void Load(int index, bool showFacts, Action? loaded);

    /// <summary>The scene that was active before the last change (0 for Start).</summary>
    int GetPreviousScene();

    /// <summary>The id of the loaded scene above Start, or 0 on the Start scene.</summary>
    int GetActiveScene();

    void DisableNavigation();

    void EnableNavigation();
}
