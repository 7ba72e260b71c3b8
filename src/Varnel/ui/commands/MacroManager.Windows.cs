/*
 * Runs the macro steps that open, close, minimize or maximize windows, and the step that walks the
 * player. Open hands most windows to GameActions and asks the server for spellbooks, while
 * ChangeWindow looks up the live window through UIManager and acts on it, leaving the status
 * window to ChangeStatus. OtherWindows handles the steps that sweep many windows or touch the chat
 * line. These methods keep no state of their own: they work from World, the profile handed in and
 * UIManager's open windows, and a step that no case matches ends without effect.
 */
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Game.Managers;

public sealed partial class MacroManager
{
    // Window steps for kinds whose windows this client does not have yet: logged, and the macro goes on.
    private static void NotImplemented(MacroSubType subCode) => Log.Warn($"Macro '{subCode}' not implemented");

    /// <summary>Opens the window a step names.</summary>
    private void Open(MacroSubType subCode)
    {
        // There is no default case, so a sub code without a case, or one whose guard fails, is
        // dropped silently; only the kinds passed to NotImplemented leave a warning.
        switch (subCode)
        {
            case MacroSubType.Configuration:
                // Page 0 only matters when the window is created; an options window already open
                // comes forward on the page it was showing.
                GameActions.OpenSettings(World, 0);
                break;
            // The player's serial is the key by which an open paperdoll is found, so without a
            // player the step does nothing.
            case MacroSubType.Paperdoll when World.Player is { } player:
                GameActions.OpenPaperdoll(World, player.Serial);
                break;
            case MacroSubType.Status:
                GameActions.OpenStatusBar(World);
                break;
            case MacroSubType.Journal:
                GameActions.OpenJournal(World);
                break;
            case MacroSubType.Skills:
                GameActions.OpenSkills(World);
                break;
            case MacroSubType.Chat:
                GameActions.OpenChat(World);
                break;
            case MacroSubType.Backpack:
                // The false that reports a missing backpack is ignored, so the macro carries on
                // either way.
                GameActions.OpenBackpack(World);
                break;
            case MacroSubType.Overview:
                GameActions.OpenMiniMap(World);
                break;
            case MacroSubType.WorldMap:
                GameActions.OpenWorldMap(World);
                break;
            case MacroSubType.Guild:
                GameActions.OpenGuildGump(World);
                break;
            case MacroSubType.QuestLog:
                GameActions.RequestQuestMenu(World);
                break;
            case MacroSubType.PartyManifest or MacroSubType.Mail:
                PartyGump.Open(World);
                break;
            // All seven books share one request, which differs only in the number SpellbookType
            // gives for the sub code. No window is created here; the step ends once the request is
            // sent.
            case MacroSubType.MageSpellbook or MacroSubType.NecroSpellbook or MacroSubType.PaladinSpellbook or MacroSubType.BushidoSpellbook
                or MacroSubType.NinjitsuSpellbook or MacroSubType.SpellWeavingSpellbook or MacroSubType.MysticismSpellbook:
                NetClient.Socket.Send_OpenSpellBook(SpellbookType(subCode));
                break;
            case MacroSubType.CombatBook:
                GameActions.OpenAbilitiesBook(World);
                break;
            // The guard keeps the book single. If one is open the step does nothing at all, so the
            // window is not brought forward, just as OpenAbilitiesBook treats the combat book.
            case MacroSubType.RacialAbilitiesBook when UIManager.GetGump<RacialAbilitiesBookGump>() == null:
                UIManager.Add(new RacialAbilitiesBookGump(World, 100, 100));
                break;
            case MacroSubType.PartyChat or MacroSubType.BardSpellbook:
                NotImplemented(subCode);
                break;
        }
    }

    /// <summary>
    /// Asks the player to walk once in the direction the sub code names; a longer walk takes
    /// repeated calls.
    /// </summary>
    private void Walk(MacroSubType subCode)
    {
        PlayerMobile? player = World.Player;
        // While the pathfinder is steering the player, the step is skipped so that it does not mix
        // a stray move into the path being walked.
        if (player == null || player.Pathfinder.AutoWalking)
        {
            return;
        }

        // Direction names its diagonals by where they point on the screen: NW is Up, NE is Right,
        // SE is Down and SW is Left. The last arm sends any unlisted sub code north; without it
        // the switch expression would throw on such a value.
        Direction direction = subCode switch
        {
            MacroSubType.NW => Direction.Up,
            MacroSubType.N => Direction.North,
            MacroSubType.NE => Direction.Right,
            MacroSubType.E => Direction.East,
            MacroSubType.SE => Direction.Down,
            MacroSubType.S => Direction.South,
            MacroSubType.SW => Direction.Left,
            MacroSubType.W => Direction.West,
            (MacroSubType)9 => Direction.Up,
            _ => Direction.North,
        };
        player.Walk(direction, false);
    }

    /// <summary>
    /// The numbers go into the server request, so they must not be renumbered to close the gap at
    /// 3. The mage book has no arm of its own and gets 0 from the default, as any unrelated sub
    /// code would, so callers have to filter first, as the case in Open does.
    /// </summary>
    private static byte SpellbookType(MacroSubType subCode) => subCode switch
    {
        MacroSubType.NecroSpellbook => 1,
        MacroSubType.PaladinSpellbook => 2,
        MacroSubType.BushidoSpellbook => 4,
        MacroSubType.NinjitsuSpellbook => 5,
        MacroSubType.SpellWeavingSpellbook => 6,
        MacroSubType.MysticismSpellbook => 7,
        _ => 0,
    };

    /// <summary>Closes, minimizes or maximizes the window a step names; a window not open is left alone.</summary>
    private void ChangeWindow(MacroType code, MacroSubType subCode, Profile? profile)
    {
        // Only Close and Minimize are tested. Where a case assigns minimize to IsMinimized, every
        // other code counts as maximize: Minimize stores true, Maximize stores false and unfolds
        // the window.
        bool close = code == MacroType.Close;
        bool minimize = code == MacroType.Minimize;
        PlayerMobile? player = World.Player;
        switch (subCode)
        {
            // Cases guarded by close alone have no minimized form here, so Minimize and Maximize
            // pass them by without effect.
            case MacroSubType.Configuration when close:
                UIManager.GetGump<OptionsGump>()?.Dispose();
                break;
            case MacroSubType.Paperdoll when close && player != null:
                UIManager.GetGump<PaperDollGump>(player.Serial)?.Dispose();
                break;
            case MacroSubType.Status:
                ChangeStatus(code, profile, player);
                break;
            // Must stay above the classic journal's case. It also catches Minimize and Maximize,
            // so with the alternate journal chosen the classic window is never touched.
            // OpenJournal can open several alternate journals, and each Close step disposes just
            // the one GetGump returns.
            case MacroSubType.Journal when profile is { UseAlternateJournal: true }:
                if (close)
                {
                    UIManager.GetGump<ResizableJournal>()?.Dispose();
                }

                break;
            // The guard both tests for the window and names it, so a journal that is not open
            // leaves the switch without a match.
            case MacroSubType.Journal when UIManager.GetGump<JournalGump>() is { } journal:
                if (close)
                {
                    journal.Dispose();
                }
                else
                {
                    journal.IsMinimized = minimize;
                }

                break;
            // The profile decides which skills window is meant. This case matches even when that
            // window is not open, which keeps the step from reaching the advanced window below; a
            // null profile goes to the advanced one.
            case MacroSubType.Skills when profile is { StandardSkillsGump: true }:
                if (UIManager.GetGump<StandardSkillsGump>() is { } skills)
                {
                    if (close)
                    {
                        skills.Dispose();
                    }
                    else
                    {
                        skills.IsMinimized = minimize;
                    }
                }

                break;
            case MacroSubType.Skills when close:
                UIManager.GetGump<SkillGumpAdvanced>()?.Dispose();
                break;
            // The window is looked up by the serial of the backpack the player wears, so other
            // open containers stay as they are.
            case MacroSubType.Backpack when close && player?.FindItemByLayer(Layer.Backpack) is { } backpack:
                UIManager.GetGump<ContainerGump>(backpack.Serial)?.Dispose();
                break;
            case MacroSubType.Overview when UIManager.GetGump<MiniMapGump>() is { } map:
                if (close)
                {
                    map.Dispose();
                }
                else
                {
                    // The mini map has two sizes instead of a minimized state: Minimize passes
                    // false, Maximize passes true.
                    map.ToggleSize(!minimize);
                }

                break;
            case MacroSubType.WorldMap when close:
                UIManager.GetGump<MiniMapGump>()?.Dispose();
                break;
            case MacroSubType.MageSpellbook or MacroSubType.NecroSpellbook or MacroSubType.PaladinSpellbook or MacroSubType.BushidoSpellbook
                or MacroSubType.NinjitsuSpellbook or MacroSubType.SpellWeavingSpellbook or MacroSubType.MysticismSpellbook
                when UIManager.GetGump<SpellbookGump>() is { } book:
                if (close)
                {
                    book.Dispose();
                }
                else
                {
                    book.IsMinimized = minimize;
                }

                break;
            case MacroSubType.CombatBook when close:
                UIManager.GetGump<CombatBookGump>()?.Dispose();
                break;
            case MacroSubType.RacialAbilitiesBook when close:
                UIManager.GetGump<RacialAbilitiesBookGump>()?.Dispose();
                break;
            case MacroSubType.Mail or MacroSubType.PartyChat or MacroSubType.BardSpellbook:
                NotImplemented(subCode);
                break;
        }
    }

    /// <summary>
    /// The player's own state can show as a status window or as a health bar, and this method moves
    /// between the two. Both are looked up first because each case depends on which of them is
    /// open.
    /// </summary>
    private void ChangeStatus(MacroType code, Profile? profile, PlayerMobile? player)
    {
        StatusGumpBase? status = StatusGumpBase.GetStatusGump();
        // Looked up by the player's serial so that the bar of another mobile is not taken for the
        // player's own.
        BaseHealthBarGump? bar = player != null ? UIManager.GetGump<BaseHealthBarGump>(player.Serial) : null;
        switch (code)
        {
            case MacroType.Close:
                // One window goes per step, the status window first. With both open, the first
                // Close removes the status window and a second one removes the bar.
                if (status != null)
                {
                    status.Dispose();
                }
                else
                {
                    bar?.Dispose();
                }

                break;
            case MacroType.Minimize when status != null && player != null:
                // The setting allows only one of the two at a time, so the status window goes
                // before its bar is added; otherwise both remain.
                if (profile is { StatusGumpBarMutuallyExclusive: true })
                {
                    status.Dispose();
                }

                // A null profile gives the standard bar, as does a profile with custom bars
                // switched off. The bar then takes the status window's screen position and appears
                // in its place.
                BaseHealthBarGump healthBar = profile is { CustomBarsToggled: true } ? new HealthBarGumpCustom(World, player) : new HealthBarGump(World, player);
                healthBar.X = status.ScreenCoordinateX;
                healthBar.Y = status.ScreenCoordinateY;
                UIManager.Add(healthBar);
                break;
            // Reached only when the case above fails, that is without a status window or without a
            // player. There is nothing to shrink then, so an existing bar just comes forward.
            case MacroType.Minimize:
                bar?.BringOnTop();
                break;
            case MacroType.Maximize when status != null:
                status.BringOnTop();
                break;
            // With no status window open, a new one appears at the bar's position. With neither
            // open, Maximize does nothing.
            case MacroType.Maximize when bar != null:
                UIManager.Add(StatusGumpBase.AddStatusGump(World, bar.ScreenCoordinateX, bar.ScreenCoordinateY));
                break;
        }
    }

    /// <summary>The window steps that act on many windows at once, and the chat line's.</summary>
    private void OtherWindows(MacroType code, Profile? profile)
    {
        switch (code)
        {
            case MacroType.CloseGump:
                // Taken first: disposing changes the list being walked.
                foreach (Gump gump in UIManager.Gumps.Where(g => g is not (TopBarGump or WorldViewportGump)).ToList())
                {
                    gump.Dispose();
                }

                break;
            case MacroType.CloseAllHealthBars:
                // Without a player this is 0, so the filter then spares only a bar whose serial is
                // 0.
                uint self = World.Player?.Serial ?? 0;
                // The player's own bar and bars anchored to others are kept. The list is copied
                // before the loop because disposing changes the one being walked.
                foreach (BaseHealthBarGump bar in UIManager.Gumps.OfType<BaseHealthBarGump>()
                    .Where(b => b.LocalSerial != self && UIManager.AnchorManager[b] == null).ToList())
                {
                    bar.Dispose();
                }

                break;
            case MacroType.CloseInactiveHealthBars:
                uint own = World.Player?.Serial ?? 0;
                // Anchored bars are included here, unlike in the case above, and bars already
                // disposed but still listed are passed over.
                foreach (BaseHealthBarGump bar in UIManager.Gumps.OfType<BaseHealthBarGump>()
                    .Where(b => !b.IsDisposed && b.IsInactive && b.LocalSerial != own).ToList())
                {
                    // Detached before disposal so that the anchor group does not keep hold of a
                    // bar that is gone.
                    UIManager.AnchorManager.DetachControl(bar);
                    bar.Dispose();
                }

                break;
            case MacroType.CloseCorpses when profile != null:
                // GridLootType says which loot windows are in use: 0 closes containers, 1 closes
                // grid windows, and 2 passes both tests and closes both kinds.
                if (profile.GridLootType is 0 or 2)
                {
                    // Only containers with graphic 9 are taken, so windows of other containers
                    // stay open.
                    foreach (ContainerGump corpse in UIManager.Gumps.OfType<ContainerGump>().Where(c => c.Graphic == 9).ToList())
                    {
                        corpse.Dispose();
                    }
                }

                if (profile.GridLootType is 1 or 2)
                {
                    foreach (GridLootGump loot in UIManager.Gumps.OfType<GridLootGump>().ToList())
                    {
                        loot.Dispose();
                    }
                }

                break;
            case MacroType.ToggleChatVisibility:
                UIManager.SystemChat?.ToggleChatVisibility();
                break;
            case MacroType.Paste:
                // The chat line is tested first, so the clipboard is not read without one. The
                // length pattern rejects both null and empty text.
                if (UIManager.SystemChat is { } chat && StringHelper.GetClipboardText(true) is { Length: > 0 } text)
                {
                    chat.TextBoxControl.AppendText(text);
                }

                break;
        }
    }
}
