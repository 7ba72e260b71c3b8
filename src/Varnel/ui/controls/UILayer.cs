namespace Varnel.Game.UI.Controls;

/// <summary>Where the window manager keeps a window: in front of the others, among them, or behind them.</summary>
public enum UILayer
{
    Over = 0,
    Default = 1,
    Under = 2,
}
