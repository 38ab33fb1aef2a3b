using System.Collections;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Startup;

/// <summary>Loads the Start scene on its first frame, replacing the current scene.</summary>
public sealed class StartSceneLoader : Component
{
    protected override void Start() => StartCoroutine(LoadStart());

    private IEnumerator LoadStart()
    {
        var operation = Runtime.Scenes.LoadSceneAsync((int)SceneId.Start);
        while (!operation.IsDone)
            yield return null;
    }
}
