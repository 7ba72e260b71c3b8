/*
 * Lists the servers held by the login scene and turns the player's choice into a call to
 * SelectServer. The constructor builds one ServerEntryGump per entry inside a scroll area, so the
 * rows reflect the list as it was at that moment. A row's click arrives in OnButtonClick as an id
 * from 99 up, while Next, the globe button and Enter take the last used server through
 * SelectLastServer. Prev goes back a step.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The server list: one row per server of the login scene, the last used server named below; its sort buttons sort nothing.</summary>
public class ServerSelectionGump : Gump
{
    private readonly ILoginFlow? _scene;
    private readonly DataBox _databox;

    public ServerSelectionGump(World world)
        : base(world, 0, 0)
    {
        // Null when no client runs or its scene is not a login flow; the window then has no rows
        // and ignores its buttons and Enter.
        _scene = Engine.ClientGame.Current?.Scene as ILoginFlow;
        CanCloseWithRightClick = false;
        AcceptKeyboardInput = true;

        Add(new Button((int)Buttons.Prev, 5537, 5539, 5538) { X = 586, Y = 445, ButtonAction = ButtonAction.Activate });
        Add(new Button((int)Buttons.Next, 5540, 5542, 5541) { X = 610, Y = 445, ButtonAction = ButtonAction.Activate });

        if (LoginLook.Version >= ClientVersion.CV_500A)
        {
            Add(new Label(LoginLook.Cliloc(1044579, ResGumps.SelectWhichShardToPlayOn), true, 0xFFFF, font: 1) { X = 155, Y = 70 });
            if (!VRNEnviroment.NoServerPing)
            {
                Add(new Label(LoginLook.Cliloc(1044577, ResGumps.Latency), true, 0xFFFF, font: 1) { X = 400, Y = 70 });
                Add(new Label(LoginLook.Cliloc(1044578, ResGumps.PacketLoss), true, 0xFFFF, font: 1) { X = 470, Y = 70 });
            }

            Add(new Label(LoginLook.Cliloc(1044580, ResGumps.SortBy), true, 0xFFFF, font: 1) { X = 153, Y = 368 });
        }
        else
        {
            Add(new Label(ResGumps.SelectWhichShardToPlayOn, false, 1153, font: 9) { X = 155, Y = 70 });
            Add(new Label(ResGumps.Latency, false, 1153, font: 9) { X = 400, Y = 70 });
            Add(new Label(ResGumps.PacketLoss, false, 1153, font: 9) { X = 470, Y = 70 });
            Add(new Label(ResGumps.SortBy, false, 1153, font: 9) { X = 153, Y = 368 });
        }

        Add(new Button((int)Buttons.SortTimeZone, 2363, 2364, 2365) { X = 230, Y = 366, ButtonAction = ButtonAction.Activate });
        Add(new Button((int)Buttons.SortFull, 2366, 2367, 2368) { X = 338, Y = 366, ButtonAction = ButtonAction.Activate });
        Add(new Button((int)Buttons.SortConnection, 2369, 2370, 2371) { X = 446, Y = 366, ButtonAction = ButtonAction.Activate });

        Add(new GumpPic(150, 390, 1417, 0));
        Add(new Button((int)Buttons.Earth, 5608, 5610, 5609) { X = 160, Y = 400, ButtonAction = ButtonAction.Activate });

        Add(new ResizePic(3500) { X = 150, Y = 90, Width = 379, Height = 271 });
        var scrollArea = new ScrollArea(150, 90, 393, 271, true)
        {
            ScissorRectangle = new Rectangle(0, 16, 0, -32),
        };
        _databox = new DataBox(0, 0, 1, 1) { WantUpdateSize = true };
        ServerListEntry[] servers = _scene?.Servers ?? [];
        foreach (ServerListEntry entry in servers)
        {
            _databox.Add(new ServerEntryGump(entry, 5, 847, 33));
        }

        // Lays out the rows after the last one is in; the list is not rearranged afterwards, so
        // rows added later would need another call.
        _databox.ReArrangeChildren();
        scrollArea.Add(_databox);
        Add(scrollArea);

        // GetServerIndexFromSettings falls back to 0, which is a valid position only in a list
        // that is not empty.
        if (servers.Length != 0 && _scene != null)
        {
            int index = _scene.GetServerIndexFromSettings();
            Add(new Label(servers[index].Name, false, 1153, font: 9) { X = 243, Y = 420 });
        }
    }

    /// <summary>The ids of the window's buttons; a server row reports <see cref="Server"/> plus its number.</summary>
    public enum Buttons
    {
        Prev = 0,
        Next = 1,
        SortTimeZone = 2,
        SortFull = 3,
        SortConnection = 4,
        Earth = 5,
        /// <summary>
        /// Lowest id of a server row. Fixed buttons must keep ids below it, because OnButtonClick
        /// treats anything from here up as a server.
        /// </summary>
        Server = 99,
    }

    /// <summary>The rows, in list order.</summary>
    public IEnumerable<ServerEntryGump> Entries => _databox.Children.OfType<ServerEntryGump>();

    public override void OnButtonClick(int buttonID)
    {
        if (_scene == null)
        {
            return;
        }

        if (buttonID >= (int)Buttons.Server)
        {
            // Takes the row's offset off again: id 102 selects server number 3.
            _scene.SelectServer((byte)(buttonID - (int)Buttons.Server));
            return;
        }

        // The three sort ids have no case and so do nothing.
        switch ((Buttons)buttonID)
        {
            case Buttons.Prev:
                _scene.StepBack();
                break;
            case Buttons.Next or Buttons.Earth:
                SelectLastServer();
                break;
        }
    }

    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        if (LoginLook.IsEnter(key))
        {
            SelectLastServer();
        }
    }

    /// <summary>
    /// Reads the scene's list again instead of using the rows, and does nothing when it is null or
    /// empty. The settings yield a position, but SelectServer wants the server's number: with
    /// servers numbered 4 and 7, position 1 selects 7.
    /// </summary>
    private void SelectLastServer()
    {
        ServerListEntry[]? servers = _scene?.Servers;
        if (_scene != null && servers is { Length: > 0 })
        {
            _scene.SelectServer((byte)servers[_scene.GetServerIndexFromSettings()].Index);
        }
    }
}
