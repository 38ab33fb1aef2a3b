namespace Varnholt.Game.UI;

/// <summary>The level result dialog's slot type; its showing with the battle's result record comes with that dialog.</summary>
public interface ILevelCompletedDialog : IDialog
{
}
