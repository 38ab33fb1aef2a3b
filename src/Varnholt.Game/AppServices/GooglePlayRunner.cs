using Varnholt.Engine.Core;

namespace Varnholt.Game.AppServices;

/// <summary>Hands the game-services answers to their callbacks every frame, on the main thread, for the whole run.</summary>
public sealed class GooglePlayRunner : Component
{
    public GooglePlay? GooglePlay { get; set; }

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void Update() => GooglePlay?.DeliverAnswers();
}
