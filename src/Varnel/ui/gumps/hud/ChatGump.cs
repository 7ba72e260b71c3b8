/*
 * Builds a fixed-size window from the world's chat manager and turns its buttons into chat
 * commands. The rows are made in the constructor and again by UpdateContents, while
 * UpdateConference refreshes only the current channel's name. A click on a row comes back through
 * OnChannelSelected, which keeps the name that Join later sends. Joining or leaving does not touch
 * the label here; it changes when UpdateConference is called.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The chat conference window: the server's channels, the current channel, and Join, Leave and Create.</summary>
public class ChatGump : Gump
{
    /// <summary>The button ids.</summary>
    public const int JoinButton = 0;
    public const int LeaveButton = 1;
    public const int CreateButton = 2;

    private readonly DataBox _databox;
    /// <summary>
    /// The same row objects as in the data box, filled together with it in FillChannels; selection
    /// and rebuilding walk this list.
    /// </summary>
    private readonly List<ChatGumpChannelRow> _channelList = [];
    private readonly Label _currentChannelLabel;
    /// <summary>
    /// Kept as a name and not as a row, so it outlasts a rebuild; Join sends it even when no listed
    /// row carries it any more.
    /// </summary>
    private string? _selectedChannelText;
    private ChatGumpChannelCreationBox? _channelCreationBox;

    public ChatGump(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
        WantUpdateSize = false;
        Width = 345;
        Height = 390;

        Add(new ResizePic(2600) { Width = Width, Height = Height });
        Add(new Label(ResGumps.Channels, false, 902, 345, 2, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { Y = 25 });
        Add(new BorderControl(61, 62, 228, 206, 3));
        Add(new AlphaBlendControl(1f) { X = 64, Y = 65, Width = 220, Height = 200 });

        var area = new ScrollArea(64, 65, 220, 200, true) { ScrollbarBehaviour = ScrollbarBehaviour.ShowAlways };
        _databox = new DataBox(0, 0, 1, 1) { WantUpdateSize = true };
        area.Add(_databox);
        Add(area);
        // Needs _databox, so it must run after that field is set.
        FillChannels();

        Add(new Label(ResGumps.YourCurrentChannel, false, 902, 345, 2, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { Y = 275 });
        _currentChannelLabel = Add(new Label(world.ChatManager.CurrentChannelName, false, 902, 345, 2, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { Y = 300 });

        Add(new Button(JoinButton, 2117, 2118, 2117) { X = 48, Y = 342, ButtonAction = ButtonAction.Activate });
        Add(new Button(LeaveButton, 2117, 2118, 2117) { X = 123, Y = 342, ButtonAction = ButtonAction.Activate });
        Add(new Button(CreateButton, 2117, 2118, 2117) { X = 216, Y = 342, ButtonAction = ButtonAction.Activate });
        Add(new Label(ResGumps.Join, false, 902, 0, 2) { X = 65, Y = 337 });
        Add(new Label(ResGumps.Leave, false, 902, 0, 2) { X = 140, Y = 337 });
        Add(new Label(ResGumps.Create, false, 902, 0, 2) { X = 233, Y = 337 });
    }

    /// <summary>The channel rows in the order shown.</summary>
    public IReadOnlyList<ChatGumpChannelRow> Channels => _channelList;

    public string CurrentChannelText => _currentChannelLabel.Text ?? string.Empty;

    /// <summary>The name of the row last clicked; null until one is.</summary>
    public string? SelectedChannelText => _selectedChannelText;

    /// <summary>The open creation box, or null.</summary>
    public ChatGumpChannelCreationBox? CreationBox => _channelCreationBox is { IsDisposed: false } box ? box : null;

    public override void OnButtonClick(int buttonID)
    {
        switch (buttonID)
        {
            case JoinButton:
                // Without a selected name the click on Join sends nothing.
                if (!string.IsNullOrEmpty(_selectedChannelText))
                {
                    NetClient.Socket.Send_ChatJoinCommand(_selectedChannelText);
                }

                break;
            case LeaveButton:
                NetClient.Socket.Send_ChatLeaveChannelCommand();
                break;
            case CreateButton:
                // One creation box at a time: CreationBox reads a disposed box as null, so a new
                // one can open once the old one has closed.
                if (CreationBox == null)
                {
                    // The box takes this point as its horizontal middle: 345 / 2 = 172, and half
                    // its width of 200 off that puts its left edge at 72.
                    _channelCreationBox = Add(new ChatGumpChannelCreationBox(Width / 2, Height / 2));
                }

                break;
        }
    }

    /// <summary>Rebuilds the rows from the chat manager; the remembered selection stays but no row shows it.</summary>
    public override void UpdateContents()
    {
        foreach (ChatGumpChannelRow row in _channelList)
        {
            row.Dispose();
        }

        // The list must be emptied along with the disposal, or the old rows would stay in Channels
        // beside the new ones.
        _channelList.Clear();
        FillChannels();
    }

    /// <summary>Shows the chat manager's current channel.</summary>
    public void UpdateConference()
    {
        string current = World.ChatManager.CurrentChannelName;
        if (_currentChannelLabel.Text != current)
        {
            _currentChannelLabel.Text = current;
        }
    }

    public void OnChannelSelected(string name)
    {
        _selectedChannelText = name;
        foreach (ChatGumpChannelRow row in _channelList)
        {
            // Compared by name, so each row is set on or off in one pass and the former selection
            // loses its highlight without being remembered.
            row.IsSelected = row.Text == name;
        }
    }

    private void FillChannels()
    {
        foreach (ChatChannel channel in World.ChatManager.Channels.Values)
        {
            // A row width of 195 leaves 25 of the scroll area's 220 pixels free at the right.
            var row = new ChatGumpChannelRow(channel.Name, 195);
            _channelList.Add(row);
            _databox.Add(row);
        }

        _databox.WantUpdateSize = true;
        _databox.ReArrangeChildren();
    }
}
