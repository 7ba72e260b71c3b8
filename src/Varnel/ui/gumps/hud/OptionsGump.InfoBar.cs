/*
 * Builds the options page where the info bar's rows are edited, and carries the result out on
 * Apply. BuildInfoBar fills the controls from the profile and makes one row per item in
 * World.InfoBars; AddInfoBarRow appends further rows. ApplyInfoBar rebuilds the manager's list
 * from the rows, saves it, then opens, refreshes or closes the bar. Each row is held twice, in
 * _databox for display and in _infoBarBuilderControls for applying, so BuildInfoBar has to run
 * before the other two.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    private const ushort NewRowHue = 953;

    internal Checkbox _showInfoBar = null!;
    internal Combobox _infoBarHighlightType = null!;
    internal NiceButton _addInfoBarItem = null!;
    private DataBox _databox = null!;
    /// <summary>
    /// Kept in the order the rows were added, which is also the order ApplyInfoBar writes them in.
    /// Disposed rows stay in the list, so readers must check IsDisposed.
    /// </summary>
    private List<InfoBarBuilderControl> _infoBarBuilderControls = null!;

    /// <summary>The info-bar rows made on the page, the deleted ones included.</summary>
    internal IReadOnlyList<InfoBarBuilderControl> InfoBarRows => _infoBarBuilderControls;

    private void BuildInfoBar()
    {
        Profile p = _profile;
        ScrollArea area = NewPageArea();

        _showInfoBar = AddCheckBox(area, ResGumps.ShowInfoBar, p.ShowInfoBar, 5, 5);
        int y1 = _showInfoBar.Height + 7;
        Label type = AddLabel(area, ResGumps.DataHighlightType, 45, y1);
        _infoBarHighlightType = AddCombobox(area, [ResGumps.TextColor, ResGumps.ColoredBars], p.InfoBarHighlightType, type.Width + 50, y1, 150);

        int y2 = _showInfoBar.Height + _infoBarHighlightType.Height;
        _addInfoBarItem = area.Add(new NiceButton(5, y2 + 12, 90, 20, ButtonAction.Activate, ResGumps.AddItem, 0, Varnel.Data.TEXT_ALIGN_TYPE.TS_LEFT)
        {
            ButtonParameter = -1,
            IsSelectable = true,
        });
        _addInfoBarItem.IsSelected = true;
        _addInfoBarItem.MouseUp += (_, _) => AddInfoBarRow();

        AddLabel(area, ResGumps.Label, 5, y2 + 52);
        AddLabel(area, ResGumps.Color, 155, y2 + 52);
        Label data = AddLabel(area, ResGumps.Data, 210, y2 + 52);
        int y3 = y2 + data.Height + 54;
        area.Add(new Line(5, y3, area.Width, 1, Color.Gray.PackedValue));

        _databox = new DataBox(5, y3 + 20, 10, 10) { WantUpdateSize = true };
        _infoBarBuilderControls = [];
        List<InfoBarItem> items = World.InfoBars.GetInfoBars();
        for (int i = 0; i < items.Count; i++)
        {
            var row = new InfoBarBuilderControl(this, items[i]);
            row.X = 5;
            row.Y = i * row.Height;
            _infoBarBuilderControls.Add(row);
            _databox.Add(row);
        }

        area.Add(_databox);
        Add(area, InfoBarPage);
    }

    /// <summary>Adds an empty row showing hit points; the info bar itself changes only on Apply.</summary>
    internal void AddInfoBarRow()
    {
        var row = new InfoBarBuilderControl(this, new InfoBarItem(string.Empty, InfoBarVars.HP, NewRowHue));
        row.X = 5;
        // Counted before the row is added, so it doesn't count itself, and without disposed rows:
        // with three rows of which one is deleted, the new one goes at twice the row height.
        row.Y = _databox.Children.Count(c => !c.IsDisposed) * row.Height;
        _infoBarBuilderControls.Add(row);
        _databox.Add(row);
        _databox.WantUpdateSize = true;
    }

    private void ApplyInfoBar()
    {
        Profile p = _profile;
        InfoBarManager manager = World.InfoBars;
        // The manager is emptied and refilled, so a deleted row loses its item simply by being
        // skipped below.
        manager.Clear();
        foreach (InfoBarBuilderControl row in _infoBarBuilderControls)
        {
            if (!row.IsDisposed)
            {
                manager.AddItem(new InfoBarItem(row.LabelText, row.Var, row.Hue));
            }
        }

        manager.Save();

        InfoBarGump? bar = UIManager.GetGump<InfoBarGump>();
        // Read from the profile, not from _showInfoBar: a change to the checkbox counts here only
        // once it is stored there.
        if (p.ShowInfoBar)
        {
            if (bar != null)
            {
                bar.ResetItems();
                bar.SetInScreen();
            }
            else
            {
                UIManager.Add(new InfoBarGump(World) { X = 300, Y = 300 });
            }
        }
        else
        {
            bar?.Dispose();
        }
    }
}
