/*
 * Carries changes in the world over to the windows: it closes those whose object is gone or too
 * far away, refreshes others, and opens small ones such as name plates, questions and split menus.
 * Lookups go through UIManager by serial or by type, and a call for a window that is not open
 * mostly does nothing. Two methods walk the window list themselves and skip disposed entries:
 * CloseWindowsOutOfRange from the front, leaving distances to CloseBeyond, and FindTextWindow from
 * the back.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <content>What the world's objects and managers tell the windows as the world changes.</content>
public sealed partial class GameWindows
{
    public void CloseItemWindows(uint item, bool corpse)
    {
        UIManager.GetGump<ContainerGump>(item)?.Dispose();
        UIManager.GetGump<SpellbookGump>(item)?.Dispose();
        // Grid loot is only looked for when the item is a corpse; the other kinds are tried for
        // any item.
        if (corpse)
        {
            UIManager.GetGump<GridLootGump>(item)?.Dispose();
        }

        UIManager.GetGump<BulletinBoardGump>(item)?.Dispose();
        UIManager.GetGump<SplitMenuGump>(item)?.Dispose();
    }

    public void CloseWindowsOutOfRange(World world)
    {
        // The next node is read after the body has run, so Dispose must leave the node in the
        // list. A node taken out of a LinkedList has a null Next, which would end the walk early.
        for (LinkedListNode<Gump>? node = UIManager.Gumps.First; node != null; node = node.Next)
        {
            Gump gump = node.Value;
            if (gump.IsDisposed)
            {
                continue;
            }

            switch (gump)
            {
                // A paperdoll ignores distance and closes only when its mobile is no longer in the
                // world.
                case PaperDollGump:
                    if (world.Get(gump.LocalSerial) == null)
                    {
                        gump.Dispose();
                    }

                    break;
                // The exact type is asked for, so a class derived from TradingGump is not closed
                // by this case.
                case TradingGump when gump.GetType() == typeof(TradingGump):
                    CloseBeyond(world, gump, 6);
                    break;
                case ShopGump:
                    CloseBeyond(world, gump, 6);
                    break;
                // The limit itself is already too far: a container at distance 3 stays open and
                // one at 4 closes.
                case ContainerGump:
                    CloseBeyond(world, gump, 4);
                    break;
            }
        }
    }

    public void RefreshAbilities()
    {
        foreach (Gump gump in UIManager.Gumps)
        {
            if (gump is UseAbilityButtonGump or CombatBookGump)
            {
                gump.RequestUpdateContents();
            }
        }
    }

    public void OpenNameplate(World world, uint entity) => UIManager.Add(new NameOverheadGump(world, entity));

    public bool RememberedContainerPlace(uint container, out Point place) => UIManager.GetGumpCachePosition(container, out place);

    public float ContainerScale => UIManager.ContainerScale;

    /// <summary>
    /// False comes with a default position, so the result has to be checked before the point is
    /// used.
    /// </summary>
    public bool FindContainerWindow(uint container, out Point position)
    {
        if (UIManager.GetGump<ContainerGump>(container) is { } window)
        {
            position = new Point(window.X, window.Y);
            return true;
        }

        position = default;
        return false;
    }

    public bool IsContainerRestorable(World world, uint container) => ContainerGump.IsRestorable(world, container);

    /// <summary>
    /// The text is dropped when no window shows the container.
    /// </summary>
    public void AddItemText(uint container, TextObject text) => FindTextWindow(container)?.AddText(text);

    /// <summary>
    /// Leaves the request that OpenPaperdoll later takes to decide whether an open window is
    /// brought to the top.
    /// </summary>
    public void NoteAsked(uint serial) => UIManager.Requests.Asked(serial);

    public bool OpenSplitMenu(World world, uint item, Point offset)
    {
        // One split menu for each item: a second request returns false and leaves the first where
        // it is.
        if (UIManager.GetGump<SplitMenuGump>(item) != null)
        {
            return false;
        }

        // Placed relative to the pointer: with the mouse at 400, 300 the box opens at 320, 260.
        var split = new SplitMenuGump(world, item, offset)
        {
            X = Mouse.Position.X - 80,
            Y = Mouse.Position.Y - 40,
        };

        // The window stays where it opened while the press that asked for it goes on: a box that followed the pointer
        // would land wherever the button came up. The player moves it by its own frame.
        UIManager.Add(split);
        return true;
    }

    public void ShowMessage(World world, string text, int x, int y) => UIManager.Add(
        new MessageBoxGump(world, 200, 125, text, null, false, MessageButtonType.OK) { X = x, Y = y },
        true);

    public bool IsQuestionOpen => UIManager.GetGump<QuestionGump>() != null;

    public void AskQuestion(World world, string text, Action<bool> answer) => UIManager.Add(new QuestionGump(world, text, answer));

    public void OpenPartyInvite(World world, uint inviter) => UIManager.Add(new PartyInviteGump(world, inviter));

    public void RefreshParty() => UIManager.GetGump<PartyGump>()?.RequestUpdateContents();

    public void RefreshHealthBar(uint mobile) => UIManager.GetGump<BaseHealthBarGump>(mobile)?.RequestUpdateContents();

    public bool IsWorldMapOpen => UIManager.GetGump<WorldMapGump>() != null;

    public void RefreshIgnoreList() => UIManager.GetGump<IgnoreManagerGump>()?.Redraw();

    public void SaveDesktop(World world, Profile profile, string path) => WindowLayoutFile.SaveDesktop(world, profile, path);

    // An item inside a container counts by where its outermost container is.
    private static void CloseBeyond(World world, Gump gump, int limit)
    {
        Entity? entity = world.Get(gump.LocalSerial);
        // For an item with a serial from 0x40000000 up, the distance is measured at its root
        // container, so a bag inside a chest counts by the chest. A root of 0 gives no entity, and
        // the window then closes.
        if (entity is Item item && item.Serial >= 0x40000000)
        {
            uint root = item.RootContainer;
            entity = root == 0 ? null : world.Get(root);
        }

        if (entity == null || entity.Distance >= limit)
        {
            gump.Dispose();
        }
    }

    // The newest open window showing that container or wearer: a container or paperdoll of it, or a trade holding it.
    private static TextContainerGump? FindTextWindow(uint container)
    {
        for (LinkedListNode<Gump>? node = UIManager.Gumps.Last; node != null; node = node.Previous)
        {
            Gump gump = node.Value;
            if (gump.IsDisposed)
            {
                continue;
            }

            // The type pattern binds before the &&, so the serial must match for paperdolls and
            // containers alike.
            if (gump is PaperDollGump or ContainerGump && gump.LocalSerial == container)
            {
                return (TextContainerGump)gump;
            }

            // A trade has two containers and matches on either one, which is why LocalSerial is
            // not compared here.
            if (gump.GetType() == typeof(TradingGump) && gump is TradingGump trade && (trade.ID1 == container || trade.ID2 == container))
            {
                return trade;
            }
        }

        return null;
    }
}
