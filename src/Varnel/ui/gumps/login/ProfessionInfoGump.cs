using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>One tile of the profession choice: the framed name and picture of an entry; a left release chooses it.</summary>
public sealed class ProfessionInfoGump : Control
{
    private readonly ProfessionInfo _info;

    /// <summary>The tile's height; its picture reaches 12 pixels above it.</summary>
    public const int TileHeight = 34;

    public ProfessionInfoGump(ProfessionInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _info = info;
        AcceptMouseInput = true;
        Width = 175;
        Height = TileHeight;

        ClilocLoader? clilocs = Engine.ClientGame.Current?.Qel.FileManager?.Clilocs;
        var frame = new ResizePic(3000) { Width = 175, Height = TileHeight, AcceptMouseInput = true };
        string? description = clilocs?.GetString(info.Description);
        if (!string.IsNullOrEmpty(description))
        {
            frame.SetTooltip(description, 250);
        }

        Add(frame);
        // The default (light) text colour: the stone frame's field is dark.
        Add(new Label(clilocs?.GetString(info.Localization) ?? info.Name, true, 0xFFFF, font: 1) { X = 7, Y = 8 });
        Add(new GumpPic(121, -12, info.Graphic, 0));
    }

    public ProfessionInfo Info => _info;

    /// <summary>Called with the entry when it is chosen.</summary>
    public Action<ProfessionInfo>? Selected { get; set; }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        base.OnMouseUp(x, y, button);
        if (button == MouseButtonType.Left)
        {
            Selected?.Invoke(_info);
        }
    }
}
