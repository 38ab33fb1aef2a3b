namespace Varnholt.Game.Scenes.Levels;

/// <summary>The level selection's bottom bar: its back button only.</summary>
public sealed class Buttons : BottomBar
{
}
