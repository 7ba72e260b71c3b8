using Varnel.Data;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The in-game options window: a column of page buttons beside the page shown.</summary>
/// <remarks>Least form: each page shows only its title; the pages' settings and the Cancel, Apply, Default and OK buttons come with the options pages.</remarks>
public class OptionsGump : Gump
{
    /// <summary>The number of pages; they are numbered from 1.</summary>
    public const int PageCount = 12;

    private const int PageButtonX = 10;
    private const int PageButtonStep = 30;
    private const int PageTitleX = 170;

    /// <summary>The button that opens the ignore-list editor.</summary>
    public const int OpenIgnoreList = 15;

    private readonly NiceButton[] _pageButtons = new NiceButton[PageCount];

    public OptionsGump(World world)
        : base(world, 0, 0)
    {
        Add(new AlphaBlendControl(0.95f) { X = 1, Y = 1, Width = 698, Height = 498, Hue = 999 });

        string[] titles =
        [
            ResGumps.General, ResGumps.Sound, ResGumps.Video, ResGumps.Macros, ResGumps.Tooltip, ResGumps.Fonts,
            ResGumps.Speech, ResGumps.CombatSpells, ResGumps.Counters, ResGumps.InfoBar, ResGumps.Containers, ResGumps.Experimental,
        ];
        for (int i = 0; i < PageCount; i++)
        {
            int page = i + 1;
            _pageButtons[i] = Add(new NiceButton(PageButtonX, 10 + (i * PageButtonStep), 140, 25, ButtonAction.SwitchPage, titles[i], 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 255)
            {
                ButtonParameter = page,
            });
            Add(new Label(titles[i], true, 0xFFFF, 0, 255) { X = PageTitleX, Y = 10 }, page);
        }

        Add(new NiceButton(PageButtonX, 10 + (PageCount * PageButtonStep), 140, 25, ButtonAction.Activate, ResGumps.IgnoreListManager, 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 255)
        {
            ButtonParameter = OpenIgnoreList,
        });

        AcceptMouseInput = true;
        CanMove = true;
        CanCloseWithRightClick = true;
        WantUpdateSize = false;
        Width = 700;
        Height = 500;
        ChangePage(1);
    }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == OpenIgnoreList)
        {
            IgnoreManagerGump.Open(World);
        }
    }

    /// <summary>Shows <paramref name="pageIndex"/> with its page button selected.</summary>
    public override void ChangePage(int pageIndex)
    {
        base.ChangePage(pageIndex);
        if (pageIndex is >= 1 and <= PageCount)
        {
            _pageButtons[pageIndex - 1].IsSelected = true;
        }
    }
}
