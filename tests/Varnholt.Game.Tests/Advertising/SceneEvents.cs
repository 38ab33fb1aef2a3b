/*
 * Stands in for scene loading by raising the events at once on the caller's thread: every Load
 * overload ends in Raise.
 */
namespace Varnholt.Game.Tests.Advertising;

/// <summary>A scene manager that only raises the scene-loaded event when the test says.</summary>
internal sealed class SceneEvents : IScenesManager
{
    public event Action<int, string, float>? SceneLoaded;

    public event Action<int>? SceneUnloaded;

    public bool Loading => false;

    public int Active { get; private set; }

    public void Raise(SceneId scene)
    {
        // Raised before Active changes, so handlers still see the old scene as active. The first
        // call reports scene 0, the initial value.
        SceneUnloaded?.Invoke(Active);
        Active = (int)scene;
        SceneLoaded?.Invoke((int)scene, scene.ToString(), 0.1f);
    }

    public void Register(int index, string name)
    {
    }

    public void Load(int index) => Raise((SceneId)index);

    public void Load(int index, Action? loaded) => Load(index, false, loaded);

    /// <summary>
    /// The callback runs after the SceneLoaded handlers have returned; showFacts has no effect.
    /// </summary>
    public void Load(int index, bool showFacts, Action? loaded)
    {
        Raise((SceneId)index);
        loaded?.Invoke();
    }

    public int GetPreviousScene() => 0;

    public int GetActiveScene() => Active;

    public void DisableNavigation()
    {
    }

    public void EnableNavigation()
    {
    }
}
