/*
 * Keeps one InfoBarControl per info-bar entry and lines them up in a strip that grows with its
 * content. ResetItems replaces the controls, and Update spaces them out on a timer, then fits the
 * gump and its background to the last one. Call ResetItems again after the world's list changes,
 * as Update does not read that list.
 */
using System.Xml;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The info bar: a one-line strip of the world's info-bar entries, laid out left to right.</summary>
public sealed class InfoBarGump : Gump
{
    private const int RefreshMs = 125;
    private const int BarHeight = 20;

    private readonly AlphaBlendControl _background;
    private readonly List<InfoBarControl> _infobarControls = [];
    private long _refreshTime;

    public InfoBarGump(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        AcceptKeyboardInput = false;
        CanCloseWithRightClick = false;
        WantUpdateSize = false;
        Height = BarHeight;
        Add(_background = new AlphaBlendControl(0.7f) { Width = Width, Height = BarHeight });
        ResetItems();
    }

    public override GumpType GumpType => GumpType.InfoBar;

    public IReadOnlyList<InfoBarControl> Entries => _infobarControls;

    /// <summary>Rebuilds the entries from the world's info-bar list.</summary>
    public void ResetItems()
    {
        // Disposed controls may still be among Children for a while, which is why Update skips
        // them when measuring.
        foreach (InfoBarControl control in _infobarControls)
        {
            control.Dispose();
        }

        _infobarControls.Clear();
        foreach (InfoBarItem item in World.InfoBars.GetInfoBars())
        {
            var control = new InfoBarControl(this, item.label, item.var, item.hue);
            _infobarControls.Add(control);
            Add(control);
        }

        // Makes the next update place the new entries at once instead of waiting out the interval.
        _refreshTime = 0;
    }

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        if (_refreshTime < Time.Ticks)
        {
            _refreshTime = Time.Ticks + RefreshMs;
            // Entries start at 5 with gaps of 5: a first entry 60 wide puts the second at 70.
            int x = 5;
            foreach (InfoBarControl control in _infobarControls)
            {
                control.X = x;
                x += control.Width + 5;
            }
        }

        base.Update();
        // Measured after the base update, from the last live child that is not the close button.
        // With no entries that child is the background itself, so the width stays as it was.
        for (int i = Children.Count - 1; i >= 0; i--)
        {
            if (!Children[i].IsDisposed && !Children[i].IsMobileCloseButton)
            {
                Width = Children[i].Bounds.Right;
                break;
            }
        }

        _background.Width = Width;
    }

    public override void Save(XmlTextWriter writer) => base.Save(writer);

    public override void Restore(XmlElement xml) => base.Restore(xml);
}
