using Varnel.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>One editable row of the options window's info-bar page: label text, hue, value shown, and a delete button.</summary>
public sealed class InfoBarBuilderControl : Control
{
    /// <summary>The delete button's id.</summary>
    public const int DeleteButtonId = 999;

    private readonly StbTextBox _infoLabel;
    private readonly ClickableColorBox _labelColor;
    private readonly Combobox _varStat;

    public InfoBarBuilderControl(Gump gump, InfoBarItem item)
    {
        ArgumentNullException.ThrowIfNull(gump);
        ArgumentNullException.ThrowIfNull(item);

        _infoLabel = new StbTextBox(0xFF, 10, 80, true, FontStyle.None, 0)
        {
            X = 5,
            Y = 0,
            Width = 130,
            Height = 26,
        };
        _infoLabel.SetText(item.label);
        _varStat = new Combobox(200, 0, 170, InfoBarManager.GetVars(), (int)item.var, 200, true, string.Empty, 9);
        _labelColor = new ClickableColorBox(gump.World, 150, 0, 13, 14, item.hue);
        var delete = new NiceButton(390, 0, 60, 25, ButtonAction.Activate, ResGumps.Delete, 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 0xFF)
        {
            ButtonParameter = DeleteButtonId,
            IsSelectable = false,
        };
        delete.MouseUp += (_, _) => Delete();

        Add(new ResizePic(3000) { X = _infoLabel.X - 5, Y = 0, Width = _infoLabel.Width + 10, Height = _infoLabel.Height });
        Add(_infoLabel);
        Add(_varStat);
        Add(_labelColor);
        Add(delete);

        Width = _infoLabel.Width + 10;
        Height = _infoLabel.Height;
    }

    public string LabelText => _infoLabel.Text;

    public InfoBarVars Var => (InfoBarVars)_varStat.SelectedIndex;

    public ushort Hue => _labelColor.Hue;

    internal StbTextBox LabelBox => _infoLabel;

    internal Combobox VarBox => _varStat;

    internal ClickableColorBox HueBox => _labelColor;

    public override void OnButtonClick(int buttonID)
    {
        // The row's delete button acts through its release; nothing goes up to the options window.
    }

    /// <summary>Removes the row and moves the rows below it up.</summary>
    public void Delete()
    {
        Control? parent = Parent;
        Dispose();
        if (parent is DataBox box)
        {
            box.ReArrangeChildren();
        }
    }
}
