using Varnholt.Engine.Core;

namespace Varnholt.Game.Tests.Storage;

/// <summary>Advances <c>Game.Data</c> by the game time of every frame, as the start-up object does.</summary>
internal sealed class GameDataPump : Component
{
    protected override void Update() => Game.Data.Update(Runtime.Time.DeltaTime);
}
