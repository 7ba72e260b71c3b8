namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The button ids of the appearance window.</summary>
public partial class CreateCharAppearanceGump
{
    /// <summary>The ids the appearance window's buttons report.</summary>
    public enum Buttons
    {
        MaleButton = 0,
        FemaleButton = 1,
        HumanButton = 2,
        ElfButton = 3,
        GargoyleButton = 4,
        Prev = 5,
        Next = 6,
    }
}
