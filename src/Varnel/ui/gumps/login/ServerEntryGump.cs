/*
 * Shows one server as a row of three labels and keeps its latency and loss current. Update starts
 * a ping through the entry when the backoff says one is due, then copies the entry's figures into
 * the labels. Hovering highlights the three labels together, and a left release reports the
 * server's number as a button id that ServerSelectionGump understands.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>One row of the server list: the name with its latency and loss, refreshed from background pings.</summary>
public class ServerEntryGump : Control
{
    private const uint PingInterval = 2000;

    private readonly ServerListEntry _entry;
    private readonly int _buttonId;
    private readonly HoveredLabel _serverName;
    private readonly HoveredLabel _server_ping;
    private readonly HoveredLabel _server_packet_loss;
    /// <summary>
    /// Spaces out the pings of this row: Update tells it of answers and of pings sent, and asks it
    /// whether the next is due.
    /// </summary>
    private readonly Varnel.Network.RequestBackoff _pingBackoff = new();

    public ServerEntryGump(ServerListEntry entry, byte font, ushort normal_hue, ushort selected_hue)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entry = entry;
        _buttonId = entry.Index;
        AcceptMouseInput = true;
        WantUpdateSize = false;
        Width = 370;
        Height = 25;

        // With pings turned off the columns start empty and stay so, since Update returns before
        // it would write to them.
        string noPing = VRNEnviroment.NoServerPing ? string.Empty : "-";
        _serverName = Add(MakeLabel(entry.Name, font, normal_hue, selected_hue, 74));
        _server_ping = Add(MakeLabel(noPing, font, normal_hue, selected_hue, 250));
        _server_packet_loss = Add(MakeLabel(noPing, font, normal_hue, selected_hue, 320));
    }

    /// <summary>
    /// Trimmed because the label texts can carry a leading space, as SetText adds one.
    /// </summary>
    public string ServerName => (_serverName.Text ?? string.Empty).Trim();

    public string PingText => (_server_ping.Text ?? string.Empty).Trim();

    public string PacketLossText => (_server_packet_loss.Text ?? string.Empty).Trim();

    public bool IsHighlighted => _serverName.IsSelected;

    /// <summary>The text the ping column shows for a ping result.</summary>
    public static string PingStatusText(IPStatus status, int ping) => (int)status switch
    {
        0 => ping == -1 ? "-" : ping.ToString(CultureInfo.InvariantCulture),
        >= 11002 and <= 11005 or 11040 => "unreach.",
        11010 => "time out",
        int s => string.Format(CultureInfo.InvariantCulture, "unk. [{0}]", s),
    };

    public override void Update()
    {
        base.Update();
        // A host that does not answer echoes is asked less and less often, until it answers again.
        if (_entry.LastPingAnswered)
        {
            _pingBackoff.Answered();
        }

        // A ping still under way blocks the next, so a slow server never has two started by this
        // row at once.
        if (VRNEnviroment.NoServerPing || _entry.IsSending || !_pingBackoff.IsDue(Time.Ticks, PingInterval))
        {
            return;
        }

        // Noted before the ping starts, so the wait is counted from the sending and not from the
        // answer.
        _pingBackoff.Sent(Time.Ticks);
        _entry.DoPing();
        // Read straight after the start of the ping, so an answer that arrives later shows up when
        // the next ping is due.
        SetText(_server_ping, PingStatusText(_entry.PingStatus, _entry.Ping));
        SetText(_server_packet_loss, string.Format(CultureInfo.InvariantCulture, "{0}%", _entry.PacketLoss));
        UIManager.RequestRedraw();
    }

    protected override void OnMouseEnter(int x, int y)
    {
        base.OnMouseEnter(x, y);
        SetSelected(true);
    }

    protected override void OnMouseExit(int x, int y)
    {
        base.OnMouseExit(x, y);
        SetSelected(false);
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            // Server is 99, so entry number 3 reports 102, clear of the ids of the window's fixed
            // buttons.
            OnButtonClick((int)ServerSelectionGump.Buttons.Server + _buttonId);
        }
    }

    /// <summary>
    /// The labels refuse the mouse so that hovering and clicking reach the row beneath them, which
    /// highlights and reports as a whole.
    /// </summary>
    private static HoveredLabel MakeLabel(string text, byte font, ushort normalHue, ushort selectedHue, int x)
        => new(text, false, normalHue, selectedHue, selectedHue, font: font) { X = x, AcceptMouseInput = false };

    // The label pads its text with a space in front; the column keeps that look.
    private static void SetText(HoveredLabel label, string text)
    {
        string padded = " " + text;
        if (label.Text != padded)
        {
            label.Text = padded;
        }
    }

    private void SetSelected(bool selected)
    {
        _serverName.IsSelected = selected;
        _server_ping.IsSelected = selected;
        _server_packet_loss.IsSelected = selected;
    }
}
