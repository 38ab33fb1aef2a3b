namespace Varnholt.Game.State;

/// <summary>
/// Set by the host when the player's data folder cannot be used; the run then keeps its data in memory
/// only. <see cref="Unreadable"/>: the folder exists but its contents cannot be read, so saved data may be there.
/// </summary>
public sealed record StoreUnavailable(string Folder, string Reason, bool Unreadable = false);
