using Varnholt.Engine.Core;

namespace Varnholt.Game.Scenes.Start;

/// <summary>The title screen's full-screen tap: opens the mode screen once loading is done.</summary>
public sealed class Background : Component
{
    public void OnClick()
    {
        if (GameLoader.State != GameLoaderState.Ready)
            return;
        Game.Scenes.Load((int)SceneId.Mode);
    }
}
