using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>Base of the client's windows: the world it belongs to, its pages, the server-window reply, and its part in the saved layout.</summary>
public partial class Gump : Control
{
    private const ushort CloseButtonNormal = 1150;
    private const ushort CloseButtonOver = 1151;
    private const ushort CloseButtonPressed = 1152;

    private Button? _closeButton;
    private TextPictureBudget? _textBudget;

    public Gump(World world, uint local, uint server)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        LocalSerial = local;
        ServerSerial = server;

        // Windows that can be dragged or clicked turn mouse input back on.
        AcceptMouseInput = false;
        AcceptKeyboardInput = false;
    }

    public World World { get; }

    /// <summary>What this window's server texts may hold in pictures, drawn from what all server windows may hold.</summary>
    public TextPictureBudget TextBudget => _textBudget ??= new TextPictureBudget(TextPictureBudget.WindowBytes, UIContext.Current.ServerTexts);

    /// <summary>Whether windows show the touch close button; the host sets it from the user's preference.</summary>
    public static bool CloseButtonsEnabled
    {
        get => UIContext.Current.Windows.CloseButtonsEnabled;
        set => UIContext.Current.Windows.CloseButtonsEnabled = value;
    }

    /// <summary>Sets the close-button switch from the preference's value (any non-zero is on) and brings every open window in line.</summary>
    public static void ApplyCloseButtonPreference(int value)
    {
        CloseButtonsEnabled = value != 0;
        foreach (Gump gump in UIManager.Gumps)
        {
            gump.UpdateCloseButton();
        }
    }

    /// <summary>Creates, shows or hides the touch close button to match the switch and the window's closing flags.</summary>
    public void UpdateCloseButton()
    {
        if (IsDisposed)
        {
            return;
        }

        bool closable = CanCloseWithRightClick || CanCloseWithEsc;
        if (CloseButtonsEnabled && closable && (_closeButton == null || _closeButton.IsDisposed))
        {
            _closeButton = CreateCloseButton();
        }

        if (_closeButton == null)
        {
            return;
        }

        _closeButton.IsEnabled = CloseButtonsEnabled && closable;
        _closeButton.IsVisible = CloseButtonsEnabled && closable;
        if (_closeButton.Parent != this)
        {
            // Straight onto this window, even where a subclass routes its children elsewhere.
            base.Add(_closeButton);
        }
    }

    public virtual GumpType GumpType => GumpType.None;

    /// <summary>Only windows of a kind are written to the window-layout file.</summary>
    public bool CanBeSaved => GumpType != GumpType.None;

    /// <summary>A rebuild of the contents is pending; it runs in the next update.</summary>
    public bool InvalidateContents { get; set; }

    /// <summary>The master window a server layout named; kept, nothing depends on it.</summary>
    public uint MasterGumpSerial { get; set; }

    /// <summary>Asks for a rebuild of the contents; however many requests come before the next update, it runs once.</summary>
    public void RequestUpdateContents() => InvalidateContents = true;

    /// <summary>Makes <paramref name="pageIndex"/> the active page.</summary>
    public override void ChangePage(int pageIndex) => ActivePage = pageIndex;

    /// <summary>Writes the window's attributes into the element the caller has opened; subclasses add theirs after these.</summary>
    public virtual void Save(XmlTextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteAttributeString("type", ((int)GumpType).ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("x", X.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("y", Y.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("serial", LocalSerial.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the window's own state back from its saved element.</summary>
    public virtual void Restore(XmlElement xml)
    {
    }

    /// <summary>Rebuilds the window's contents; nothing in the base.</summary>
    public virtual void UpdateContents()
    {
    }

    /// <summary>
    /// The reply of a server-described window: the pressed button with the checked boxes and the texts of the
    /// window's own entries, then the window closes. Windows that handle their own buttons override it.
    /// </summary>
    public override void OnButtonClick(int buttonID)
    {
        // A client window that carries an object's serial (a container, a corpse's loot) is no server window: it never replies.
        if (IsDisposed || LocalSerial == 0 || (!IsFromServer && ServerSerial == 0))
        {
            return;
        }

        // Only direct children answer; controls nested deeper (inside a scroll area) are not looked at.
        var switches = new List<uint>();
        var entries = new List<(ushort Id, string? Text)>();
        foreach (Control child in Children)
        {
            if (child is Checkbox { IsChecked: true } box)
            {
                switches.Add(box.LocalSerial);
            }
            else if (child is StbTextBox textBox)
            {
                entries.Add(((ushort)textBox.LocalSerial, textBox.Text));
            }
        }

        GameActions.ReplyGump(LocalSerial, ServerSerial, buttonID, [.. switches], [.. entries]);

        // The next window of this server type opens where this one was, unless it could not be moved.
        if (CanMove)
        {
            UIManager.SavePosition(ServerSerial, new Point(X, Y));
        }
        else
        {
            UIManager.RemovePosition(ServerSerial);
        }

        Dispose();
    }

    /// <summary>A server-described window answers with button 0 before it closes.</summary>
    public override void CloseWithRightClick()
    {
        if (!CanCloseWithRightClick)
        {
            return;
        }

        if (ServerSerial != 0)
        {
            OnButtonClick(0);
        }

        base.CloseWithRightClick();
    }

    public override void Update()
    {
        if (InvalidateContents)
        {
            UpdateContents();
            InvalidateContents = false;
        }

        if (ActivePage == 0)
        {
            ActivePage = 1;
        }

        base.Update();
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // A container or similar window of this item can be opened again.
        if (World.Items.TryGetValue(LocalSerial, out Item? item) && item.Opened)
        {
            item.Opened = false;
        }

        base.Dispose();

        if (_closeButton is { IsDisposed: false })
        {
            _closeButton.Dispose();
        }

        _closeButton = null;
    }

    // Every window gets its close button as soon as its first child arrives.
    protected override void OnChildAdded() => UpdateCloseButton();

    /// <summary>The close button sized from its art, a quarter wider and half again as tall; null when the art is missing.</summary>
    private static Button? CreateCloseButton()
    {
        var button = new Button(MobileCloseButtonId, CloseButtonNormal, CloseButtonPressed, CloseButtonOver)
        {
            ButtonAction = ButtonAction.Activate,
            ContainsByBounds = true,
        };

        if (button.IsDisposed)
        {
            return null;
        }

        button.Width = (int)Math.Round(button.Width * 1.25, MidpointRounding.ToEven);
        button.Height = (int)Math.Round(button.Height * 1.5, MidpointRounding.ToEven);
        return button;
    }

}
