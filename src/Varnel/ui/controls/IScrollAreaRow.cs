namespace Varnel.Game.UI.Controls;

/// <summary>A row of a list whose rows are siblings: the buttons of every row of the list select one another out, not only those of one row.</summary>
public interface IScrollAreaRow
{
}
