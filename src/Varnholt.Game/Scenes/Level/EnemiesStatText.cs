namespace Varnholt.Game.Scenes.Level;

/// <summary>Development statistics: the submarines and rockets under way.</summary>
public sealed class EnemiesStatText : StatText
{
}
