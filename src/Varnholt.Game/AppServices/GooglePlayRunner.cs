using Varnholt.Engine.Core;

namespace Varnholt.Game.AppServices;

/// <summary>
/// Hands the game-services answers to their callbacks every frame, on the main thread, for the whole run; when the
/// run's objects go, the wrapper stops listening to the internet's availability.
/// </summary>
public sealed class GooglePlayRunner : Component
{
    public GooglePlay? GooglePlay { get; set; }

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Update() => GooglePlay?.DeliverAnswers();

    protected override void OnDestroy() => GooglePlay?.Shutdown();
}
