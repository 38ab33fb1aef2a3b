namespace Varnholt.Game.State;

/// <summary>A record without content.</summary>
public sealed class NullStateDto : IStateDto
{
}
