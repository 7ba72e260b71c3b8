/*
 * Walks the wizard from the name through a ready-made profession to the city step when the scene
 * has no cities to offer.
 */
using TestShard;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>A character list that names no start city: the city step closes its window and sends nothing.</summary>
public sealed class CharCreationNoCityTests : IDisposable
{
    /// <summary>
    /// Two empty character names followed by zero bytes leave the scene with an empty city list,
    /// not a null one.
    /// </summary>
    private readonly CharCreationClient _c = new(characterList: PacketBytes.Variable(0xA9, [.. LoginClient.CharacterNames(["", ""]), 0, 0, 0, 0, 0]));

    public void Dispose() => _c.Dispose();

    [Fact]
    public void CityStep_WithoutCities_ClosesItsWindow()
    {
        CharCreationGump wizard = _c.Wizard;
        _c.Appearance.NameTextBox.SetText("Bob");
        _c.Appearance.OnButtonClick(6);
        var top = Assert.IsType<CreateCharProfessionGump>(wizard.StepWindow(CharCreationStep.ChooseProfession));

        top.SelectProfession(top.Tiles.Single(t => t.Info.Name == "Mage").Info);

        Assert.Empty(_c.Scene.Cities!);
        // The step still advances although no window is left for it.
        Assert.Equal(CharCreationStep.ChooseCity, wizard.CurrentStep);
        Assert.Null(wizard.StepWindow(CharCreationStep.ChooseCity));
        // Both creation packet forms are ruled out by their first byte, 0x00 and 0xF8.
        Assert.DoesNotContain(_c.Sent, m => m[0] is 0x00 or 0xF8);
    }
}
