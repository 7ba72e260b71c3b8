using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A mobile's paperdoll; least form: its background, the doll with its worn items and backpack, and the mobile's title.</summary>
public class PaperDollGump : TextContainerGump
{
    private const ushort OwnBackground = 2000;
    private const ushort OtherBackground = 2001;
    private const ushort TitleHue = 902;
    private const int CustomBarWidth = 120;

    /// <summary>The doll's button identifiers.</summary>
    public enum Buttons
    {
        Help,
        Options,
        LogOut,
        Journal,
        Quests,
        Skills,
        Guild,
        PeaceWarToggle,
        Status,
    }

    private readonly GumpPic _picBase;
    private readonly Label _titleLabel;

    public PaperDollGump(World world, uint serial)
        : base(world, serial, 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        CanMove = true;
        CanCloseWithRightClick = true;
        _picBase = Add(new GumpPic(0, 0, world.Player?.Serial == serial ? OwnBackground : OtherBackground, 0));
        PaperDollInteractable = Add(new PaperDollInteractable(8, 19, serial, this));
        _titleLabel = Add(new Label(string.Empty, false, TitleHue, 185, 1) { X = 39, Y = 262 });
        Add(new Button((int)Buttons.Status, 2027, 2028, 2029) { X = 185, Y = 233, ButtonAction = ButtonAction.Activate });
        RequestUpdateContents();
    }

    /// <summary>The server lets the player lift items off this doll even when it is not the player's own.</summary>
    public bool CanLift { get; set; }

    public PaperDollInteractable PaperDollInteractable { get; }

    /// <summary>The title line under the doll, as the last paperdoll packet gave it.</summary>
    public string TitleText => _titleLabel.Text ?? string.Empty;

    public void UpdateTitle(string text) => _titleLabel.Text = text;

    /// <summary>An item held over the window is previewed on the doll; the preview goes when it leaves.</summary>
    public override void Update()
    {
        Control? over = UIManager.MouseOverControl;
        bool hovered = over != null && (over == this || over.RootParent == this);
        PaperDollInteractable.SetFakeItem(hovered && Client.Game?.Qel.GameCursor?.ItemHold is { Enabled: true });
        base.Update();

        // The doll asks for a refit while the children update, after the background was passed over, so that
        // measure misses it; the window is never smaller than its background, or its edges would take no clicks.
        if (!_picBase.IsDisposed && (Width < _picBase.Width || Height < _picBase.Height))
        {
            Width = Math.Max(Width, _picBase.Width);
            Height = Math.Max(Height, _picBase.Height);
        }
    }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == (int)Buttons.Status)
        {
            OpenStatus();
        }
    }

    // The own doll's status button swaps the health bar for the status window; another's opens that mobile's bar under the mouse.
    private void OpenStatus()
    {
        Point mouse = Mouse.Position;
        if (World.Player is { } player && player.Serial == LocalSerial)
        {
            UIManager.GetGump<BaseHealthBarGump>(player.Serial)?.Dispose();
            if (StatusGumpBase.GetStatusGump() is { } status)
            {
                status.BringOnTop();
            }
            else
            {
                UIManager.Add(StatusGumpBase.AddStatusGump(World, mouse.X - 100, mouse.Y - 25));
            }

            return;
        }

        if (UIManager.GetGump<BaseHealthBarGump>(LocalSerial) != null || !World.Mobiles.TryGetValue(LocalSerial, out Mobile? mobile))
        {
            return;
        }

        bool custom = ProfileManager.CurrentProfile is { CustomBarsToggled: true };
        BaseHealthBarGump bar = custom ? new HealthBarGumpCustom(World, mobile) : new HealthBarGump(World, mobile);
        int width = custom ? CustomBarWidth : HealthBarGump.BackgroundSize(World).Width;
        bar.X = mouse.X - (width / 2);
        bar.Y = mouse.Y - 5;
        UIManager.Add(bar);
    }

    /// <summary>Worn items or the title changed: the title follows the mobile's and the doll rebuilds in its next update.</summary>
    public override void UpdateContents()
    {
        if (World.Mobiles.TryGetValue(LocalSerial, out Mobile? mobile) && mobile.Title != _titleLabel.Text)
        {
            _titleLabel.Text = mobile.Title;
        }

        PaperDollInteractable.RequestUpdate();
    }
}
