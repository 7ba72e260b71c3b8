namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The buttons a login message window shows; a button's id is its flag's value.</summary>
[Flags]
public enum LoginButtons
{
    None = 1,
    OK = 2,
    Cancel = 4,
}
