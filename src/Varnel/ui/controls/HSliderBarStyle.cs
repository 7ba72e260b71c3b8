namespace Varnel.Game.UI.Controls;

/// <summary>The look of a horizontal slider: a recessed metal bar with its knob, or a lone blue knob.</summary>
public enum HSliderBarStyle
{
    MetalWidgetRecessedBar = 0,
    BlueWidgetNoBar = 1,
}
