using System.Text;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// What the debug and network overlays share: a translucent box sized to its text, toggled between its short and full
/// form by a left double click, saved with that form, and opened again where the last one of its kind was moved to.
/// </summary>
public abstract class HudOverlayGump : Gump
{
    private readonly AlphaBlendControl _background;

    protected HudOverlayGump(World world, int x, int y, int height)
        : base(world, 0, 0)
    {
        CanMove = true;
        CanCloseWithRightClick = true;
        CanCloseWithEsc = false;
        AcceptMouseInput = true;
        AcceptKeyboardInput = false;
        LayerOrder = UILayer.Over;

        Point last = LastPosition;
        X = last.X >= 1 ? last.X : x;
        Y = last.Y >= 1 ? last.Y : y;
        Width = 100;
        Height = height;
        Add(_background = new AlphaBlendControl(0.7f) { Width = Width, Height = Height });
    }

    /// <summary>The overlay's own meaning of the toggled form (the debug report's full form, the network overlay's ping alone).</summary>
    public bool IsMinimized { get; set; }

    /// <summary>The text shown.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Where the last overlay of this kind was moved to, for the rest of the run.</summary>
    protected abstract Point LastPosition { get; set; }

    /// <summary>When the text is next due to be rebuilt; 0 rebuilds it on the next update.</summary>
    protected uint TimeToUpdate { get; set; }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("minimized", IsMinimized.ToString());
    }

    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        IsMinimized = bool.TryParse(xml.GetAttribute("minimized"), out bool minimized) && minimized;
    }

    /// <summary>Takes the built text when it differs from the shown one, and fits the box around it.</summary>
    protected void Show(StringBuilder built)
    {
        if (HudOverlayText.SameText(built, Text))
        {
            return;
        }

        Text = built.ToString();
        Vector2 size = Fonts.Bold?.MeasureString(Text) ?? new Vector2(80, 30);
        Width = _background.Width = (int)(size.X + 20);
        Height = _background.Height = (int)(size.Y + 20);
        WantUpdateSize = true;
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return false;
        }

        IsMinimized = !IsMinimized;
        TimeToUpdate = 0;
        return true;
    }

    protected override void OnDragEnd(int x, int y)
    {
        base.OnDragEnd(x, y);
        LastPosition = new Point(ScreenCoordinateX, ScreenCoordinateY);
    }

    protected override void OnMove(int x, int y)
    {
        base.OnMove(x, y);
        LastPosition = new Point(ScreenCoordinateX, ScreenCoordinateY);
    }
}
