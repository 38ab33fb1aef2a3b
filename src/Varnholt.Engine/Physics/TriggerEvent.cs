namespace Varnholt.Engine.Physics;

/// <summary>A trigger contact that began or ended, waiting to be delivered.</summary>
internal readonly record struct TriggerEvent(ColliderPair Pair, bool Entered);
