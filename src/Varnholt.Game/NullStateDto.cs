namespace Varnholt.Game;

/// <summary>A record without content.</summary>
public sealed class NullStateDto : IStateDto
{
}
