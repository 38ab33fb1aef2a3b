namespace Varnholt.Engine.Scenes;

/// <summary>Progress of an asynchronous scene load; done once the new scene is active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0 to 1; reaches 0.9 when the scene is built and 1 when it is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
