using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Game;

/// <content>Opening the player's own windows: one of each, brought forward instead of doubled.</content>
public static partial class GameActions
{
    /// <summary>Where a new classic journal opens.</summary>
    private const int JournalX = 64;
    private const int JournalY = 64;

    /// <summary>Where a new combat book opens.</summary>
    private const int AbilitiesBookX = 100;
    private const int AbilitiesBookY = 100;

    /// <summary>Opens the player's status window at 100, 100 unless one is open; war music stops with it.</summary>
    public static void OpenStatusBar(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ClientGame.Current?.Audio?.StopWarMusic();
        if (StatusGumpBase.GetStatusGump() is { } open)
        {
            open.BringOnTop();
        }
        else
        {
            UIManager.Add(StatusGumpBase.AddStatusGump(world, 100, 100));
        }
    }

    /// <summary>Restores a minimised skills window, or asks the server for the skill list, whose arrival opens the window.</summary>
    public static void OpenSkills(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (UIManager.GetGump<StandardSkillsGump>() is { IsMinimized: true } skills)
        {
            skills.IsMinimized = false;
            skills.BringOnTop();
            return;
        }

        world.SkillsRequested = true;
        NetClient.Socket.Send_SkillsRequest(world.Player?.Serial ?? 0);
    }

    /// <summary>Brings the world map forward, or opens it.</summary>
    public static void OpenWorldMap(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (UIManager.GetGump<WorldMapGump>() is { IsDisposed: false } map)
        {
            Front(map);
            return;
        }

        UIManager.Add(new WorldMapGump(world));
    }

    /// <summary>Brings an open paperdoll forward, unfolded, or asks the server to open it.</summary>
    public static void OpenPaperdoll(World world, uint serial)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (UIManager.GetGump<PaperDollGump>(serial) is { } paperdoll)
        {
            paperdoll.IsMinimized = false;
            Front(paperdoll);
            return;
        }

        // The top bit asks for the paperdoll instead of using the mobile.
        DoubleClick(world, serial | 0x8000_0000);
    }

    /// <summary>Brings the backpack's open window forward, or opens it; false without a backpack.</summary>
    public static bool OpenBackpack(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Player?.FindItemByLayer(Layer.Backpack) is not { } backpack)
        {
            return false;
        }

        if (UIManager.GetGump<ContainerGump>(backpack.Serial) is { } window)
        {
            Front(window);
        }
        else
        {
            DoubleClick(world, backpack.Serial);
        }

        return true;
    }

    /// <summary>Accepts the invitation of <paramref name="serial"/>; the invitation windows have had their say.</summary>
    public static void RequestPartyAccept(uint serial)
    {
        NetClient.Socket.Send_PartyAccept(serial);
        PartyInviteGump.CloseAll();
    }

    /// <summary>Opens the editor of the macro <paramref name="name"/>, replacing an editor already open.</summary>
    public static void OpenMacroGump(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        UIManager.GetGump<MacroGump>()?.Dispose();
        UIManager.Add(new MacroGump(world, name));
    }

    /// <summary>
    /// Makes (once per name) the one-step macro that casts <paramref name="spell"/> and opens the macro window on it: the
    /// Ctrl+Alt click of a spell icon or spell button.
    /// </summary>
    public static void AssignFastMacro(World world, SpellDefinition spell)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(spell);
        if (world.Macros.FindMacro(spell.Name) == null)
        {
            world.Macros.PushToBack(Macro.CreateFastMacro(spell.Name, MacroType.CastSpell, (MacroSubType)SpellBookDefinition.GetCastMacroSubCode(spell.ID)));
        }

        OpenMacroGump(world, spell.Name);
    }

    /// <summary>Brings the options window forward as it is, or opens it centred on <paramref name="page"/>.</summary>
    public static void OpenSettings(World world, int page)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (UIManager.GetGump<OptionsGump>() is { } open)
        {
            Front(open);
            return;
        }

        var client = ClientArea.Bounds;
        var options = new OptionsGump(world)
        {
            X = (client.Width >> 1) - 300,
            Y = (client.Height >> 1) - 250,
        };
        UIManager.Add(options);
        options.ChangePage(page);
        options.SetInScreen();
    }

    /// <summary>Opens a new alternate journal each time, or brings the classic journal forward, unfolded, or opens it.</summary>
    public static void OpenJournal(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ProfileManager.CurrentProfile is { UseAlternateJournal: true })
        {
            UIManager.Add(new ResizableJournal(world));
            return;
        }

        if (UIManager.GetGump<JournalGump>() is { } journal)
        {
            Front(journal);
            journal.IsMinimized = false;
            return;
        }

        UIManager.Add(new JournalGump(world) { X = JournalX, Y = JournalY });
    }

    /// <summary>An open mini map switches between its two sizes and comes forward; otherwise one opens.</summary>
    public static void OpenMiniMap(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (UIManager.GetGump<MiniMapGump>() is { } map)
        {
            map.ToggleSize();
            Front(map);
            return;
        }

        UIManager.Add(new MiniMapGump(world));
    }

    /// <summary>Opens the chat window the server's chat status calls for: the name prompt, the conferences, or nothing.</summary>
    public static void OpenChat(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        switch (world.ChatManager.ChatIsEnabled)
        {
            case ChatStatus.EnabledUserRequest:
                FrontOrAdd(UIManager.GetGump<ChatGumpChooseName>(), () => new ChatGumpChooseName(world));
                break;
            case ChatStatus.Enabled:
                FrontOrAdd(UIManager.GetGump<ChatGump>(), () => new ChatGump(world));
                break;
        }
    }

    /// <summary>Opens the combat book at 100, 100 unless one is open.</summary>
    public static void OpenAbilitiesBook(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (UIManager.GetGump<CombatBookGump>() == null)
        {
            UIManager.Add(new CombatBookGump(world, AbilitiesBookX, AbilitiesBookY));
        }
    }

    /// <summary>Keeps an open window on the screen and puts it above the others.</summary>
    private static void Front(Gump gump)
    {
        gump.SetInScreen();
        gump.BringOnTop();
    }

    private static void FrontOrAdd(Gump? open, Func<Gump> create)
    {
        if (open != null)
        {
            Front(open);
        }
        else
        {
            UIManager.Add(create());
        }
    }
}
