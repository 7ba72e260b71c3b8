namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The steps of the character-creation wizard; step s is shown on page s + 1.</summary>
public enum CharCreationStep
{
    Appearence = 0,
    ChooseProfession = 1,
    ChooseTrade = 2,
    ChooseCity = 3,
}
