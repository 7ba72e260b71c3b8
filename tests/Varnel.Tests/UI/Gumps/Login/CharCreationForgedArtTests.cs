using Varnel.Core;
using Varnel.Game.UI;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>
/// The creation pages on the forged data: every picture their controls name is there (including the ones chosen at run
/// time, such as the race's word and the facet's map), every label reads a message, and building and dressing the doll
/// logs no missing picture.
/// </summary>
public sealed class CharCreationForgedArtTests : IDisposable
{
    private readonly StringWriter _log = new();
    private readonly CharCreationClient _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void EveryCreationPage_ShowsAllItsPictures_AndLogsNoMissingOne()
    {
        using IDisposable logScope = Log.Use(_log);
        Log.Start(LogTypes.All);
        var missing = new List<string>();
        CreateCharAppearanceGump look = _c.Appearance;
        // Each sex of each race: female, then elf, then gargoyle, then back to a human man.
        foreach (int button in (int[])[1, 3, 4, 0, 2])
        {
            look.OnButtonClick(button);
            _c.Login.Client.RunUpdates(1);
            // The doll builds its pieces on its next update.
            foreach (PaperDollInteractable doll in Tree(look).OfType<PaperDollInteractable>())
            {
                doll.Update();
            }

            missing.AddRange(Missing(look, $"appearance after button {button}"));
        }

        look.NameTextBox.SetText("Bob");
        look.OnButtonClick(6);
        var professions = Assert.IsType<CreateCharProfessionGump>(_c.Wizard.StepWindow(CharCreationStep.ChooseProfession));
        missing.AddRange(Missing(professions, "professions"));
        professions.SelectProfession(professions.Tiles.Single(t => t.Info.Name == "Advanced").Info);
        missing.AddRange(Missing(_c.Wizard.StepWindow(CharCreationStep.ChooseTrade)!, "trade"));
        _c.Wizard.SetAttributes(force: true);
        var city = Assert.IsType<CreateCharSelectionCityGump>(_c.Wizard.StepWindow(CharCreationStep.ChooseCity));
        missing.AddRange(Missing(city, "city"));

        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
        string[] notFound = _log.ToString().Split('\n').Where(l => l.Contains("not found", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.True(notFound.Length == 0, string.Join(Environment.NewLine, notFound));
    }

    // Sex then race buttons of each figure a new character can have.
    public static TheoryData<int, int> Figures => new() { { 0, 2 }, { 1, 2 }, { 0, 3 }, { 1, 3 }, { 0, 4 }, { 1, 4 } };

    [Theory]
    [MemberData(nameof(Figures))]
    public void EveryRaceAndSex_StandsOnTheDollInItsOwnForgedFigure(int sex, int race)
    {
        _c.World.ClientLockedFeatures.SetFlags(Varnel.Game.Data.LockedFeatureFlags.YTL | Varnel.Game.Data.LockedFeatureFlags.FGN);
        CreateCharAppearanceGump look = _c.Appearance;
        look.OnButtonClick(race);
        look.OnButtonClick(sex);
        PaperDollInteractable doll = look.PaperDoll!;
        doll.Update();

        GumpPic body = doll.Children.OfType<GumpPic>().First();
        Varnel.Data.GumpInfo drawn = _c.World.Qel!.Gumps.GetGump(body.Graphic);
        Assert.True(DataForge.PaperdollPictures.IsBody(body.Graphic), $"body picture {body.Graphic}");
        (ushort[] colours, int width, int height) = DataForge.PaperdollPictures.Paint(body.Graphic);
        Assert.Equal((width, height), (drawn.Width, drawn.Height));
        // The figure's own pixels, not another picture that gump.def put in its place (a woman's once showed the lettered window).
        Assert.Equal(colours.Count(c => c != 0), drawn.Pixels.ToArray().Count(p => p != 0));
        // And it wears its pieces, each one drawn.
        PaperDollInteractable.GumpPicEquipment[] worn = [.. doll.Children.OfType<PaperDollInteractable.GumpPicEquipment>()];
        Assert.NotEmpty(worn);
        Assert.All(worn, w => Assert.False(_c.World.Qel!.Gumps.GetGump(w.Graphic).IsEmpty, $"worn picture {w.Graphic} on layer {w.Layer}"));
    }

    private IEnumerable<string> Missing(Control page, string where)
    {
        foreach (Control control in Tree(page))
        {
            (int[] numbers, bool frame) = control switch
            {
                GumpPicBase pic => ([pic.Graphic], false),
                ResizePic panel => ([panel.Graphic], true),
                Button button => ([button.ButtonGraphicNormal, button.ButtonGraphicOver], false),
                _ => ((int[])[], false),
            };
            foreach (int number in numbers.Where(n => n != 0).SelectMany(n => Enumerable.Range(n, frame ? 9 : 1)))
            {
                if (_c.World.Qel!.Gumps.GetGump(number).IsEmpty)
                {
                    yield return $"{where}: {control.GetType().Name} gump {number}";
                }
            }

            if (control is Label { Text: null or "" } label && label.IsVisible)
            {
                yield return $"{where}: an empty label at ({label.X}, {label.Y})";
            }
        }
    }

    private static IEnumerable<Control> Tree(Control root) => root.Children.SelectMany(c => Tree(c).Prepend(c));
}
