namespace Varnholt.Game.State;

/// <summary>Marker of a record without content.</summary>
public interface IStateDto
{
}
