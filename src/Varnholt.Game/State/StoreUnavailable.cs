namespace Varnholt.Game.State;

/// <summary>Set by the host when the player's data folder cannot be used; the run then keeps its data in memory only.</summary>
public sealed record StoreUnavailable(string Folder, string Reason);
