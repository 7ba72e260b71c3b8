using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>Where the creation pages put their texts: the typed name on its bar, every profession row inside the frame and the screen.</summary>
public sealed class CharCreationLayoutTests : IDisposable
{
    private const int ScreenHeight = 480;

    private readonly CharCreationClient _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void TheNameBox_LiesOnTheNameBar()
    {
        CreateCharAppearanceGump look = _c.Appearance;
        GumpPicTiled bar = look.Children.OfType<GumpPicTiled>().Single(p => p.Graphic == 1803);
        StbTextBox box = look.NameTextBox;

        Assert.InRange(box.Y, bar.Y, bar.Y + bar.Height - 1);
        Assert.InRange(box.Y + box.Height, bar.Y + 1, bar.Y + bar.Height);
        Assert.InRange(box.X, bar.X, bar.X + bar.Width - 1);
    }

    public static TheoryData<int> EntryCounts => [1, 2, 4, 8, 9, 10, 12];

    // The forged sets list 4 or 9 top-level entries; a shard's own file may list more.
    [Theory]
    [MemberData(nameof(EntryCounts))]
    public void ProfessionRows_StayInsideTheFrame_AndApart(int entries)
    {
        int step = CreateCharProfessionGump.RowStep(entries);
        int rows = (entries + 1) / 2;
        int lastTop = 168 + (step * (rows - 1));

        Assert.True(lastTop + ProfessionInfoGump.TileHeight <= 452 - 4, $"the last row ends at {lastTop + ProfessionInfoGump.TileHeight}, past the frame");
        Assert.True(lastTop + ProfessionInfoGump.TileHeight < ScreenHeight);
        // Each tile's picture stands 12 pixels above it and is 58 high: rows that far apart do not cover each other's names.
        Assert.True(rows < 2 || step >= ProfessionInfoGump.TileHeight + 12, $"rows {step} apart overlap");
    }

    [Fact]
    public void TheProfessionPage_OfTheForgedSet_PutsEveryTileInsideItsFrame()
    {
        _c.Appearance.NameTextBox.SetText("Bob");
        _c.Appearance.OnButtonClick(6);
        var page = Assert.IsType<CreateCharProfessionGump>(_c.Wizard.StepWindow(CharCreationStep.ChooseProfession));
        ResizePic frame = page.Children.OfType<ResizePic>().Single(p => p.Graphic == 2600);

        Assert.All(page.Tiles, t => Assert.True(t.Y + t.Height <= frame.Y + frame.Height && t.Y >= frame.Y, $"{t.Info.Name} at {t.Y}"));
    }
}
