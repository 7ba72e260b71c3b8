/*
 * Takes a client of an older version through the advanced path, from name to finished character,
 * and reads the creation packet it sends. The version is handed to CharCreationClient before the
 * wizard exists, because it decides the number of skills, the slider defaults and the packet form.
 */
using Varnel.Core;
using Varnel.Game.UI.Gumps.Login;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>The wizard of a client before 7.0.16.0: three skills, the older defaults and the shorter creation packet.</summary>
public sealed class CharCreationOlderClientTests : IDisposable
{
    private const ClientVersion V70150 = (ClientVersion)0x07000F00;

    private readonly CharCreationClient _c = new(V70150);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void AdvancedSkills_OfferThreeLists_AndSendTheShortPacket()
    {
        CharCreationGump wizard = _c.Wizard;
        _c.Appearance.NameTextBox.SetText("Bob");
        _c.Appearance.OnButtonClick(6);
        var top = Assert.IsType<CreateCharProfessionGump>(wizard.StepWindow(CharCreationStep.ChooseProfession));
        top.SelectProfession(top.Tiles.Single(t => t.Info.Name == "Advanced").Info);
        var trade = Assert.IsType<CreateCharTradeGump>(wizard.StepWindow(CharCreationStep.ChooseTrade));

        Assert.Equal(3, CharCreationGump.SkillsCount);
        Assert.Equal([60, 10, 10], trade.AttributeSliders.Select(s => s.Value));
        Assert.Equal([50, 50, 0], trade.SkillSliders.Select(s => s.Value));

        for (int i = 0; i < 3; i++)
        {
            // Picks list entries 3, 4 and 5, which pair with the slider values 50, 50 and 0.
            trade.SkillLists[i].SelectedIndex = i + 3;
        }

        trade.OnButtonClick(1);
        var city = Assert.IsType<CreateCharSelectionCityGump>(wizard.StepWindow(CharCreationStep.ChooseCity));
        city.OnButtonClick(1);

        // The length condition keeps other packets that start with 0x00 out of the match.
        byte[] p = Assert.Single(_c.Sent, m => m[0] == 0x00 && m.Length > 60);
        Assert.Equal(104, p.Length);
        // The advanced path sends 255 as its profession.
        Assert.Equal(255, p[54]);
        Assert.Equal(new byte[] { 60, 10, 10 }, p[71..74]);
        // The two 50s lead, lower skill number first; the zero-valued third choice ties with every unchosen skill.
        int[] chosen = [trade.OfferedSkills[3].Index, trade.OfferedSkills[4].Index];
        Assert.Equal(chosen.Order().Select(i => (byte)i), new[] { p[74], p[76] });
        Assert.Equal(new byte[] { 50, 50, 0 }, new[] { p[75], p[77], p[79] });
    }
}
