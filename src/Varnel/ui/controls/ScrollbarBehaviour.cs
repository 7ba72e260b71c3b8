namespace Varnel.Game.UI.Controls;

/// <summary>When a scroll area shows its bar.</summary>
public enum ScrollbarBehaviour
{
    ShowWhenDataExceedFromView = 0,
    ShowAlways = 1,
}
