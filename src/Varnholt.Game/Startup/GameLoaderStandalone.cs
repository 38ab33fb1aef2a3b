using Varnholt.Game.Framework;

namespace Varnholt.Game.Startup;

/// <summary>
/// Opens a battle directly once the start-up is done, as a development aid: the services are the game's own,
/// only the menus are skipped.
/// </summary>
public static class GameLoaderStandalone
{
    /// <summary>
    /// Starts the campaign battle of <paramref name="level"/> or, with <see cref="GameMode.Survival"/>, the
    /// survival battle (the level is then ignored). Needs a finished start-up.
    /// </summary>
    public static void StartBattle(GameMode mode, int level = 1)
    {
        if (GameLoader.State != GameLoaderState.Ready)
            throw new InvalidOperationException("The battle can only be opened once the start-up is done.");
        if (!Enum.IsDefined(mode))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        if (mode == GameMode.Campaign && level < 1)
            throw new ArgumentOutOfRangeException(nameof(level), level, "Levels start at 1.");
        Game.ModeManager.Mode = mode;
        if (mode == GameMode.Campaign)
            Game.LevelManager.InitLevel(level);
        Log.Message("Standalone battle: {0}{1}", mode, mode == GameMode.Campaign ? " level " + level : string.Empty);
        Game.LevelManager.LoadLevel();
    }
}
