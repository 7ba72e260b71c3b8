/*
 * Shows professions as tiles in two columns, either the top level or the members of one category.
 * An instance lists one level for its whole life: opening a category, or going back from it, swaps
 * the gump for a new one on the same wizard page. The entries come from the world's profession
 * dictionary, where a key is an entry and its value the list of members, or null. Any other choice
 * goes to the wizard's SetProfession, and clicks do nothing unless the parent is the wizard.
 */
using Varnel.Data;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The profession step: one tile per profession or category; choosing a tile moves on, a category opens its members.</summary>
public sealed class CreateCharProfessionGump : Gump
{
    private const int ProfessionPage = 2;
    private const int FirstRowY = 168;
    private const int RowGap = 70;

    // The frame's bottom edge and the last row's, kept clear of the 480-pixel screen's bottom and of the frame's border.
    private const int FrameBottom = 452;
    /// <summary>
    /// 452 - 10 = 442, the lowest point RowStep lets a tile reach when it closes up the rows.
    /// </summary>
    private const int LastRowBottom = FrameBottom - 10;

    /// <summary>
    /// The category being listed, or null; it decides whether the back button returns to the top
    /// level or leaves the step.
    /// </summary>
    private readonly ProfessionInfo? _Parent;

    public CreateCharProfessionGump(World world, ProfessionInfo? parent)
        : base(world, 0, 0)
    {
        _Parent = parent;
        CanMove = false;
        CanCloseWithRightClick = false;

        Varnel.Core.OrderedDictionary<ProfessionInfo, List<ProfessionInfo>?>? professions = world.Qel?.Professions.Professions;
        List<ProfessionInfo> entries;
        // A parent that is unknown or has no member list falls through to the dictionary's keys,
        // so the page then shows the same entries as without a parent.
        if (parent != null && professions != null && professions.TryGetValue(parent, out List<ProfessionInfo>? members) && members != null)
        {
            entries = members;
        }
        else
        {
            entries = professions?.Keys ?? [];
        }

        Add(new ResizePic(2600) { X = 100, Y = 80, Width = 470, Height = FrameBottom - 80 });
        Add(new GumpPic(291, 42, 1417, 0));
        Add(new GumpPic(214, 58, 1419, 0));
        Add(new GumpPic(300, 51, 5545, 0));
        string title = world.Qel?.Clilocs.GetString(3000326) ?? "Choose a Trade for Your Character";
        (bool unicode, byte font, ushort hue) = CreateCharTradeGump.LanguageStyle();
        Add(new Label(title, unicode, hue, font: font) { X = 158, Y = 132 });

        int rowStep = RowStep(entries.Count);
        // Even positions go left and odd ones right, two to a row. Entry 5 stands in the right
        // column of row 5 / 2 = 2, at y 168 + 2 * 70 = 308 with the full step.
        for (int i = 0; i < entries.Count; i++)
        {
            var tile = new ProfessionInfoGump(entries[i])
            {
                X = i % 2 == 0 ? 145 : 340,
                Y = FirstRowY + (rowStep * (i / 2)),
                Selected = SelectProfession,
            };
            Add(tile);
        }

        Add(new Button(0, 5537, 5539, 5538) { X = 586, Y = 445, ButtonAction = ButtonAction.Activate });
    }

    /// <summary>70 pixels from row to row while the rows fit inside the frame; closer together when more rows would pass its bottom.</summary>
    internal static int RowStep(int entries)
    {
        // Rounds up, so 7 entries take 4 rows.
        int rows = (entries + 1) / 2;
        // With fewer than two rows there is no gap to share, and the test also keeps the divisor
        // from being zero. Otherwise the 442 - 168 = 274 pixels, less one tile's height, are
        // divided among the gaps: 9 entries make 5 rows and 4 gaps.
        return rows < 2 ? RowGap : Math.Min(RowGap, (LastRowBottom - ProfessionInfoGump.TileHeight - FirstRowY) / (rows - 1));
    }

    /// <summary>The category whose members are listed; null for the top level.</summary>
    public ProfessionInfo? ListedParent => _Parent;

    public IEnumerable<ProfessionInfoGump> Tiles => FindControls<ProfessionInfoGump>();

    public void SelectProfession(ProfessionInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Parent is not CharCreationGump wizard)
        {
            return;
        }

        Varnel.Core.OrderedDictionary<ProfessionInfo, List<ProfessionInfo>?>? professions = World.Qel?.Professions.Professions;
        // A category without a member list is not opened; it goes to SetProfession like a plain
        // profession.
        if (info.Type == ProfessionLoader.PROF_TYPE.CATEGORY && professions != null
            && professions.TryGetValue(info, out List<ProfessionInfo>? members) && members != null)
        {
            Replace(wizard, new CreateCharProfessionGump(World, info));
            return;
        }

        wizard.SetProfession(info);
    }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID != 0 || Parent is not CharCreationGump wizard)
        {
            return;
        }

        // Back from a top-level category shows the full list again. In other cases the gump takes
        // itself out of the wizard before the wizard steps back.
        if (_Parent is { TopLevel: true })
        {
            Replace(wizard, new CreateCharProfessionGump(World, null));
            return;
        }

        wizard.Remove(this);
        Dispose();
        wizard.StepBack();
    }

    private void Replace(CharCreationGump wizard, CreateCharProfessionGump next)
    {
        // The new page is added before the old one goes, so the wizard is not left without a page
        // in between.
        wizard.Add(next, ProfessionPage);
        wizard.Remove(this);
        Dispose();
    }
}
