namespace Varnel.Game.UI.Controls;

/// <summary>Which of two overlapping controls a hit test keeps: the smaller number wins.</summary>
public enum ClickPriority
{
    High = 0,
    Default = 1,
    Low = 2,
}
