namespace Varnel.Game.UI.Controls;

/// <summary>What releasing a button does: switch its window's page or report its id.</summary>
public enum ButtonAction
{
    SwitchPage = 0,
    Default = 0,
    Activate = 1,
}
