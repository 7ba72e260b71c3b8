namespace Varnel.Game.UI.Gumps;

/// <summary>The buttons a message box offers.</summary>
public enum MessageButtonType
{
    OK,
    OK_CANCEL,
}
