namespace Varnholt.Game.Scenes.Level;

/// <summary>Development statistics: the census of the battle's pooled objects.</summary>
public sealed class PerformanceStatText : StatText
{
}
