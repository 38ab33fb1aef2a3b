namespace Varnholt.Game;

/// <summary>Marker of a record without content.</summary>
public interface IStateDto
{
}
