/*
 * Turns the server's packets about items, mobiles and the player into changes of the world, then
 * refreshes the windows that show them. A handler reads its fields in wire order, so a field has
 * to be read even when its value is not used. Ground items and mobiles other than the player meet
 * in UpdateGameObject, which finds or creates the entity, fills it through UpdateItemFields or
 * UpdateMobileFields and puts it on its tile. The player's place comes from EnterWorld, the
 * UpdatePlayer pair and the walk handlers instead. EnterWorld creates the player that the other
 * handlers look for before they change anything in the world.
 */
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The handlers that put items, mobiles and the player into the world, move, re-dress and rename them and take them out again.</content>
public sealed partial class PacketHandlers
{
    /// <summary>
    /// UpdateItemFields adds no graphic increment to this graphic and takes the layer from the
    /// direction byte; CorpseEquipment accepts only an item that has it.
    /// </summary>
    private const ushort CorpseGraphic = 0x2006;

    /// <summary>0x1A: an item on the ground, its optional fields announced by the top bits of the fields before them.</summary>
    private static void UpdateItem(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        // The raw values keep their flag bits until all fields are read, because those bits decide
        // which optional fields follow. The top bit of the serial announces a count, that of the
        // graphic an increment, that of x a direction, and the two top bits of y a hue and flags.
        // A count that is not sent is 1, the other fields are 0.
        uint serial = p.ReadUInt32BE();
        ushort graphic = p.ReadUInt16BE();
        byte increment = (graphic & 0x8000) != 0 ? p.ReadUInt8() : (byte)0;
        ushort count = (serial & 0x8000_0000) != 0 ? p.ReadUInt16BE() : (ushort)1;
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        byte direction = (x & 0x8000) != 0 ? p.ReadUInt8() : (byte)0;
        sbyte z = p.ReadInt8();
        ushort hue = (y & 0x8000) != 0 ? p.ReadUInt16BE() : (ushort)0;
        Flags flags = (y & 0x4000) != 0 ? (Flags)p.ReadUInt8() : 0;

        // Only the increment flag goes here. Bit 0x4000 stays in the graphic and marks a multi:
        // 0xC064 becomes 0x4064 with type 2, and UpdateItemFields later stores 0x0064.
        graphic &= 0x7FFF;
        byte type = (graphic & 0x4000) != 0 ? (byte)2 : (byte)0;
        // x loses one flag bit and y two, so y has a range of 0 to 0x3FFF while x reaches 0x7FFF.
        UpdateGameObject(world, serial & 0x7FFF_FFFF, graphic, increment, count, (ushort)(x & 0x7FFF), (ushort)(y & 0x3FFF), z, (Direction)direction, hue, flags, 0, type, 0);
    }

    /// <summary>Creates or updates one item or mobile from decoded fields; type 0 lets the serial decide, 1 is a mobile, 2 a multi, 3 a damageable item.</summary>
    public static void UpdateGameObject(
        World world,
        uint serial,
        ushort graphic,
        byte graphicInc,
        ushort count,
        ushort x,
        ushort y,
        sbyte z,
        Direction direction,
        ushort hue,
        Flags flags,
        int unusedValue,
        byte type,
        ushort unusedShort)
    {
        ArgumentNullException.ThrowIfNull(world);
        _ = unusedValue;
        _ = unusedShort;

        Entity? obj = world.Get(serial);
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        // The server has sent the item that the cursor holds, so the window it was taken from is
        // redrawn: the paperdoll if it was worn on a layer, otherwise the container.
        if (hold is { Enabled: true } && hold.Serial == serial)
        {
            // Read as a signed number, a container serial counts only from 1 to 0x7FFFFFFF; both 0
            // and 0xFFFFFFFF (-1) mean that there is none. The same test is used for containers
            // throughout this class.
            if (unchecked((int)hold.Container) > 0)
            {
                if (hold.Layer != 0)
                {
                    Windows.RefreshPaperdoll(hold.Container);
                }
                else
                {
                    Windows.RefreshContainer(hold.Container);
                }
            }

            hold.UpdatedInWorld = true;
        }

        bool created = false;
        Item? item = null;
        Mobile? mobile = null;
        if (obj != null)
        {
            item = obj as Item;
            mobile = obj as Mobile;
            // An item that comes to lie in the world first leaves the container it was in, or it
            // would stay linked in that container's list as well.
            if (item != null && unchecked((int)item.Container) > 0)
            {
                world.RemoveItemFromContainer(item);
            }
        }
        else if (!SerialHelper.IsMobile(serial) || type == 3)
        {
            item = world.GetOrCreateItem(serial);
            created = true;
        }
        else
        {
            mobile = world.GetOrCreateMobile(serial);
            mobile.Graphic = (ushort)(graphic + graphicInc);
            mobile.CheckGraphicChange();
            // Masking with Direction.Up keeps the facing and drops the run bit, 0x80, which
            // UpdateMobileFields evaluates on its own.
            mobile.Direction = direction & Direction.Up;
            mobile.FixHue(hue);
            // The place is set already here, so that UpdateMobileFields compares its step with the
            // spot the mobile appears at and not with unset coordinates.
            mobile.X = x;
            mobile.Y = y;
            mobile.Z = z;
            mobile.Flags = flags;
            created = true;
        }

        if (item != null)
        {
            if (!created)
            {
                // This has to come before UpdateItemFields, which overwrites the old amount. The
                // new amount is normalised as it is there, so a count of 0 on an item of amount 1
                // is no change.
                world.OPL.ForgetIfAmountChanged(serial, item.Amount, count <= 1 ? (ushort)1 : count);
            }

            UpdateItemFields(item, graphic, graphicInc, count, x, y, z, direction, hue, flags, type);
        }
        else if (mobile != null)
        {
            UpdateMobileFields(world, mobile, graphic, graphicInc, x, y, z, direction, hue, flags);
        }
        else
        {
            return;
        }

        // One of the two is set at this point, since the branch above returned when both were
        // null.
        Entity entity = (Entity?)item ?? mobile!;
        Profile? profile = ProfileManager.CurrentProfile;
        // The name is requested only for an entity made by this call that was not clicked before;
        // later updates of the same entity do not ask again.
        if (created && !entity.IsClicked && profile != null
            && ((item != null && item.IsCorpse && profile.ShowNewCorpseNameIncoming) || (mobile != null && profile.ShowNewMobileNameIncoming)))
        {
            GameActions.SingleClick(world, serial);
        }

        if (mobile != null)
        {
            // The tile follows the mobile's own coordinates and not the arguments: for the player
            // UpdateMobileFields leaves the place alone, and for others the new place may only be
            // queued as a step.
            mobile.SetInWorldTile(mobile.X, mobile.Y, mobile.Z);
            if (created)
            {
                GameActions.RequestMobileStatus(world, serial);
            }

            return;
        }

        // The dropped item has arrived in the world, which ends the hold. A held item that was not
        // dropped yet stays on the cursor.
        if (hold != null && hold.Serial == serial && hold.Dropped)
        {
            hold.Enabled = false;
            hold.Dropped = false;
        }

        if (item!.OnGround)
        {
            item.SetInWorldTile(item.X, item.Y, item.Z);
            if (item.IsCorpse && profile is { AutoOpenCorpses: true })
            {
                world.Player?.TryOpenCorpses();
            }
        }
    }

    private static void UpdateItemFields(Item item, ushort graphic, byte graphicInc, ushort count, ushort x, ushort y, sbyte z, Direction direction, ushort hue, Flags flags, byte type)
    {
        // A corpse keeps its bare graphic. With an increment added it would no longer equal
        // CorpseGraphic, and the layer below would not be set.
        ushort effective = graphic == CorpseGraphic ? graphic : (ushort)(graphic + graphicInc);
        if (type == 2)
        {
            item.IsMulti = true;
            // The comparison needs the old graphic, place and hue, so it must stay ahead of the
            // assignments that follow. An update that repeats the same values does not ask for the
            // multi to be rebuilt.
            item.WantUpdateMulti = (effective & 0x3FFF) != item.Graphic || item.X != x || item.Y != y || item.Z != z || item.Hue != hue;
            item.Graphic = (ushort)(effective & 0x3FFF);
        }
        else
        {
            item.IsDamageable = type == 3;
            item.IsMulti = false;
            item.Graphic = effective;
        }

        item.X = x;
        item.Y = y;
        item.Z = z;
        // For an item on the ground the direction byte serves several ends: it is stored as light
        // id and as direction, and for a corpse as layer too.
        item.LightID = (byte)direction;
        if (effective == CorpseGraphic)
        {
            item.Layer = (Layer)(byte)direction;
        }

        item.FixHue(hue);
        // An amount is at least 1: counts of 0 and 1 both give 1.
        item.Amount = count <= 1 ? (ushort)1 : count;
        item.Flags = flags;
        item.Direction = direction;
        item.CheckGraphicChange(item.AnimIndex);
    }

    private static void UpdateMobileFields(World world, Mobile mobile, ushort graphic, byte graphicInc, ushort x, ushort y, sbyte z, Direction direction, ushort hue, Flags flags)
    {
        // The player's place and direction are not touched here, only its look and flags; its
        // position is settled by the walk and player packets.
        if (mobile != world.Player)
        {
            Direction facing = direction & Direction.Up;
            bool run = ((byte)direction & 0x80) != 0;
            // Coordinates of 0xFFFF on both axes mean that the mobile has no place yet. It is put
            // down first, so that the step below starts from the new spot instead of crossing the
            // map.
            if (world.Get(mobile.Serial) == null || (mobile.X == 0xFFFF && mobile.Y == 0xFFFF))
            {
                PlaceMobile(mobile, x, y, z, facing, run);
            }

            // A move is normally queued as a step. When the queue refuses it, the mobile jumps to
            // the new place.
            if (!mobile.EnqueueStep(x, y, z, facing, run))
            {
                PlaceMobile(mobile, x, y, z, facing, run);
            }
        }

        // The sum is cut to 14 bits, which also replaces the unmasked graphic that a new mobile
        // got on creation.
        mobile.Graphic = (ushort)((graphic + graphicInc) & 0x3FFF);
        mobile.FixHue(hue);
        mobile.Flags = flags;
    }

    private static void PlaceMobile(Mobile mobile, ushort x, ushort y, sbyte z, Direction facing, bool run)
    {
        mobile.X = x;
        mobile.Y = y;
        mobile.Z = z;
        mobile.Direction = facing;
        mobile.IsRunning = run;
        // Steps queued for the old place must go, or the mobile would walk on from them after the
        // jump.
        mobile.ClearSteps();
    }

    /// <summary>0x1B: the player enters the world; the client answers with its window, language and version, then asks for the player's name and skills.</summary>
    private static void EnterWorld(World world, ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        p.Skip(4);
        ushort graphic = p.ReadUInt16BE();
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        // z comes as 16 bits, of which the low byte is taken as signed: 0xFFFB gives 0xFB, which
        // is -5.
        sbyte z = (sbyte)(byte)p.ReadUInt16BE();
        var direction = (Direction)(p.ReadUInt8() & 7);

        // The player must exist before the lines below use world.Player, which is why this handler
        // has no check for it at the top.
        world.CreatePlayer(serial);
        world.ReadAheadForEntry();
        PlayerMobile player = world.Player!;
        player.Graphic = graphic;
        player.CheckGraphicChange();
        // Without a map from an earlier packet the player enters map 0, so there is one before it
        // is put on its tile.
        if (world.Map == null)
        {
            world.MapIndex = 0;
        }

        player.SetInWorldTile(x, y, z);
        player.Direction = direction;
        world.RangeSize = new Microsoft.Xna.Framework.Point(x, y);

        // The blocks the world's first draw collects at least (the view range around the player) are read in a frame
        // of their own, after this one's and before the game scene's load, rather than in that draw.
        Handler.BreakFrame(() => ReadBlocksInView(world));

        Profile? profile = ProfileManager.CurrentProfile;
        if (profile is { UseCustomLightLevel: true })
        {
            // With type 1 the profile's level is an upper limit: 12 turns an overall level of 20
            // into 12 but leaves 5 as it is. With other types it replaces the level.
            world.Light.Overall = profile.LightLevelType == 1 ? Math.Min(world.Light.Overall, profile.LightLevel) : profile.LightLevel;
        }

        IClientGame? game = ClientGame.Current;
        game?.Audio?.UpdateCurrentMusicVolume();

        Varnel.Core.ClientVersion version = ClientVersionOf(world);
        NetClient socket = NetClient.Socket;
        if (version >= Varnel.Core.ClientVersion.CV_200)
        {
            if (profile != null)
            {
                (uint width, uint height) = GameViewSize(profile, game?.Scene);
                socket.Send_GameWindowSize(width, height);
            }

            socket.Send_Language(game?.Qel.FileManager?.Clilocs.Language ?? "ENU");
        }

        socket.Send_ClientVersion(Settings.GlobalSettings.ClientVersion);
        GameActions.SingleClick(world, serial);
        socket.Send_SkillsRequest(serial);

        if (player.IsDead)
        {
            world.ChangeSeason(Game.Season.Desolation, 42);
        }

        if (version >= Varnel.Core.ClientVersion.CV_70796 && profile != null)
        {
            socket.Send_ShowPublicHouseContent(profile.ShowHouseContent);
        }

        socket.Send_ToPlugins_AllSkills();
        socket.Send_ToPlugins_AllSpells();

        // The game scene's load (0x55 follows at once) gets a frame of its own.
        Handler.BreakFrame();
    }

    // The blocks of the view range around the player, as the player stands when the frame comes.
    private static void ReadBlocksInView(World world)
    {
        // This runs in a later frame than EnterWorld, so the player and the map are looked up
        // again and may be gone by then.
        if (world.Player is not { } player || world.Map is not { } map)
        {
            return;
        }

        int range = world.ClientViewRange;
        int x = player.X;
        int y = player.Y;
        // A block is 8 tiles wide, hence the shift by 3. For x = 100 and a range of 18 the tiles
        // 82 to 118 give the blocks 10 to 14. The lower end is held at 0, as a negative tile would
        // shift to a negative block.
        for (int cx = Math.Max(0, x - range) >> 3; cx <= (x + range) >> 3; cx++)
        {
            for (int cy = Math.Max(0, y - range) >> 3; cy <= (y + range) >> 3; cy++)
            {
                map.GetChunk2(cx, cy, true);
            }
        }
    }

    // The player enters while the login scene is still current, its camera empty: the game view's size is then the
    // one the game scene will open with, the profile's.
    private static (uint Width, uint Height) GameViewSize(Profile profile, IScene? scene)
    {
        Microsoft.Xna.Framework.Rectangle bounds = scene is IWorldScene game ? game.Camera.Bounds : default;
        Microsoft.Xna.Framework.Point size = bounds.Width > 0 && bounds.Height > 0 ? new(bounds.Width, bounds.Height) : profile.GameWindowSize;
        // A negative size becomes 0; cast directly to uint it would turn into a huge number.
        return ((uint)Math.Max(0, size.X), (uint)Math.Max(0, size.Y));
    }

    /// <summary>0x1D: an object leaves the world, with what it holds; the player and a mobile turning into a corpse stay.</summary>
    private static void DeleteObject(World world, ref StackDataReader p)
    {
        if (world.Player is not { } player)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        // The player is not removed by this packet, and an unknown serial is ignored.
        if (serial == player.Serial || world.Get(serial) is not Entity entity)
        {
            return;
        }

        bool weapon = false;
        if (entity is Item held && unchecked((int)held.Container) > 0)
        {
            Entity? top = world.Get(held.RootContainer);
            if (top == player)
            {
                // Remembered while the item still hangs on the player. The abilities are worked
                // out at the end, once the weapon is gone from the world.
                weapon = held.Layer is Layer.OneHanded or Layer.TwoHanded;
                if (player.GetSecureTradeBox() is { } box)
                {
                    Windows.RefreshTrade(box.Serial);
                }
            }

            uint container = held.Container & 0x7FFF_FFFF;
            // An item that lies directly on the player without a layer ends the hold of the cursor
            // when it is deleted.
            if (container == player.Serial && held.Layer == 0 && ClientData.Data?.GameCursor?.ItemHold is { } hold)
            {
                hold.Enabled = false;
            }

            if (held.Layer != 0)
            {
                Windows.RefreshPaperdoll(container);
            }

            Windows.RefreshContainer(container);
        }

        // The serial belongs to a mobile that the corpse manager has tied to a corpse, so it is
        // left in place. The windows above are refreshed by then.
        if (world.CorpseManager.Exists(0, serial))
        {
            return;
        }

        if (entity is Mobile)
        {
            world.RemoveMobile(serial, true);
            return;
        }

        var item = (Item)entity;
        if (item.Graphic == BoardMessageGraphic)
        {
            Windows.RemoveBulletinMessage(item.Serial);
        }

        if (item.IsMulti)
        {
            world.HouseManager.Remove(serial);
        }

        if (world.Get(item.Container) is { } owner)
        {
            // The item is unlinked from its owner before the paperdoll is refreshed, so that the
            // window is drawn without it.
            owner.Remove(item);
            if (item.Layer != 0)
            {
                Windows.RefreshPaperdoll(owner.Serial);
            }
        }

        world.RemoveItem(serial, true);
        if (weapon)
        {
            player.UpdateAbilities();
        }
    }

    /// <summary>0x20: the server places and re-dresses the player.</summary>
    private static void UpdatePlayer(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        ushort graphic = p.ReadUInt16BE();
        byte increment = p.ReadUInt8();
        ushort hue = p.ReadUInt16BE();
        var flags = (Flags)p.ReadUInt8();
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        ushort serverId = p.ReadUInt16BE();
        var direction = (Direction)p.ReadUInt8();
        sbyte z = p.ReadInt8();
        UpdatePlayer(world, serial, graphic, increment, hue, flags, x, y, z, serverId, direction);
    }

    /// <summary>Places and re-dresses the player from decoded fields; any other serial is ignored.</summary>
    public static void UpdatePlayer(World world, uint serial, ushort graphic, byte graphicInc, ushort hue, Flags flags, ushort x, ushort y, sbyte z, ushort serverId, Direction direction)
    {
        ArgumentNullException.ThrowIfNull(world);
        _ = graphicInc;
        _ = serverId;
        // Only the player's own serial passes. This method is public, so it checks the player
        // again although the packet handler did.
        if (world.Player is not { } player || serial != player.Serial)
        {
            return;
        }

        world.RangeSize = new Microsoft.Xna.Framework.Point(x, y);
        // Taken before the new graphic and flags are set, so that ChangeSeasonOnDeath can compare
        // the states before and after the update.
        bool wasDead = player.IsDead;
        player.CloseBank();
        player.Graphic = graphic;
        player.Direction = direction & Direction.Up;
        player.FixHue(hue);
        player.Flags = flags;
        player.ResetWalker();

        // At login another scene may still be current; then there is no world view whose weather
        // and draw position need a reset.
        if (ClientGame.Current?.Scene is IWorldScene scene)
        {
            world.Weather.Reset();
            scene.UpdateDrawPosition = true;
        }

        ChangeSeasonOnDeath(world, wasDead, player.IsDead);
        player.CloseRangedGumps();
        player.SetInWorldTile(x, y, z);
        player.UpdateAbilities();
    }

    private static void ChangeSeasonOnDeath(World world, bool wasDead, bool isDead)
    {
        // Only a change between alive and dead switches the season, so repeated updates of a dead
        // player do not set it again. Coming back to life restores the season and music held in
        // OldSeason and OldMusicIndex.
        if (wasDead == isDead)
        {
            return;
        }

        if (isDead)
        {
            world.ChangeSeason(Game.Season.Desolation, 42);
        }
        else
        {
            world.ChangeSeason(world.OldSeason, world.OldMusicIndex);
        }
    }

    /// <summary>0x21: the server refused a step and puts the player back where it stands.</summary>
    private static void DenyWalk(World world, ref StackDataReader p)
    {
        if (world.Player is not { } player)
        {
            return;
        }

        byte sequence = p.ReadUInt8();
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        var direction = (Direction)(p.ReadUInt8() & 7);
        sbyte z = p.ReadInt8();
        player.DenyWalk(sequence, x, y, z);
        // The low three bits sent by the server win over the direction the player had while
        // predicting the step.
        player.Direction = direction;
        world.Weather.Reset();
    }

    /// <summary>0x22: the server accepted a step and tells the player's notoriety.</summary>
    private static void ConfirmWalk(World world, ref StackDataReader p)
    {
        if (world.Player is not { } player)
        {
            return;
        }

        byte sequence = p.ReadUInt8();
        // Bit 0x40 is removed before the range check: 0x43 gives 3. A result outside 1 to 7, such
        // as 0, counts as innocent.
        int notoriety = p.ReadUInt8() & ~0x40;
        player.NotorietyFlag = notoriety is >= 1 and <= 7 ? (NotorietyFlag)notoriety : NotorietyFlag.Innocent;
        player.ConfirmWalk(sequence);
        player.AddToTile();
    }

    /// <summary>0x2E: one item worn by a mobile.</summary>
    private static void EquipItem(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        ushort graphic = (ushort)(p.ReadUInt16BE() + p.ReadUInt8());
        var layer = (Layer)p.ReadUInt8();
        uint container = p.ReadUInt32BE();
        ushort hue = p.ReadUInt16BE();
        // The check below needs an item object, so the item is created before it is known whether
        // the container may hold it.
        Item item = world.GetOrCreateItem(serial);
        if (!world.CanContain(container, item))
        {
            return;
        }

        if (item.Graphic != 0 && item.Layer != Layer.Backpack)
        {
            world.RemoveItemFromContainer(item);
        }

        if (unchecked((int)item.Container) > 0)
        {
            Windows.RefreshContainer(item.Container);
            Windows.RefreshPaperdoll(item.Container);
        }

        item.Graphic = graphic;
        item.Layer = layer;
        item.FixHue(hue);
        item.Amount = 1;
        // This also covers the new item and the backpack, which the first removal passed over; the
        // item must be in no other list when it is pushed into the wearer's.
        world.RemoveItemFromContainer(item);
        item.Container = container;
        Entity? wearer = world.Get(container);
        wearer?.PushToBack(item);

        // Layers numbered above Legs do not refresh the paperdoll.
        if ((byte)item.Layer <= (byte)Layer.Legs && unchecked((int)container) > 0)
        {
            Windows.RefreshPaperdoll(container);
        }

        // The "or" belongs to the pattern, so both weapon layers count only when the player is the
        // wearer.
        if (wearer == world.Player && item.Layer is Layer.OneHanded or Layer.TwoHanded)
        {
            world.Player!.UpdateAbilities();
        }
    }

    /// <summary>0x38: the server asks the player to walk to a place.</summary>
    private static void Pathfinding(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        ushort z = p.ReadUInt16BE();
        world.Player!.Pathfinder.WalkTo(x, y, z, 0);
    }

    /// <summary>0x77, 0xD2: a mobile's look, place and notoriety; the player only changes its look.</summary>
    private static void UpdateCharacter(World world, ref StackDataReader p)
    {
        if (world.Player is not { } player)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        // Unlike UpdateObject, this handler creates nothing: a mobile that is not known yet is
        // skipped.
        if (!world.Mobiles.TryGetValue(serial, out Mobile? mobile))
        {
            return;
        }

        ushort graphic = p.ReadUInt16BE();
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        sbyte z = p.ReadInt8();
        var direction = (Direction)p.ReadUInt8();
        ushort hue = p.ReadUInt16BE();
        var flags = (Flags)p.ReadUInt8();
        var notoriety = (NotorietyFlag)p.ReadUInt8();

        mobile.NotorietyFlag = notoriety;
        // The place and direction in the packet are read but not applied to the player, whose own
        // position stays as the walk packets left it.
        if (mobile == player)
        {
            player.Flags = flags;
            player.Graphic = graphic;
            player.CheckGraphicChange();
            player.FixHue(hue);
            return;
        }

        UpdateGameObject(world, serial, graphic, 0, 0, x, y, z, direction, hue, flags, 0, 1, 1);
    }

    /// <summary>0x78, 0xD3: a mobile with everything it wears; what it wore before, but its backpack and opened containers, is replaced.</summary>
    private static void UpdateObject(World world, ref StackDataReader p)
    {
        if (world.Player is not { } player)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        ushort graphic = p.ReadUInt16BE();
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        sbyte z = p.ReadInt8();
        var direction = (Direction)p.ReadUInt8();
        ushort hue = p.ReadUInt16BE();
        var flags = (Flags)p.ReadUInt8();
        var notoriety = (NotorietyFlag)p.ReadUInt8();
        // The first byte of the packet is its id. 0xD3 carries six more bytes ahead of the
        // equipment list, and without the skip each later field would be read from the wrong
        // place.
        if (p[0] == 0xD3)
        {
            p.Skip(6);
        }

        bool wasDead = player.IsDead;
        if (serial == player.Serial)
        {
            player.Graphic = graphic;
            player.CheckGraphicChange();
            player.FixHue(hue);
            player.Flags = flags;
        }
        else
        {
            // Type 0 and an unknown serial can create either a mobile or an item, so the entity is
            // looked up afresh below.
            UpdateGameObject(world, serial, graphic, 0, 0, x, y, z, direction, hue, flags, 0, 0, 1);
        }

        if (world.Get(serial) is not Entity obj)
        {
            return;
        }

        for (LinkedObject? node = obj.Items; node != null;)
        {
            // The next node is fetched first because removing the item takes it out of the list
            // that is being walked.
            LinkedObject? next = node.Next;
            if (node is Item worn && !worn.Opened && worn.Layer != Layer.Backpack)
            {
                world.RemoveItem(worn.Serial, true);
            }

            node = next;
        }

        if (obj is Mobile wearer)
        {
            wearer.NotorietyFlag = notoriety;
            Windows.RefreshPaperdoll(serial);
        }

        bool hueAlways = ClientVersionOf(world) >= Varnel.Core.ClientVersion.CV_70331;
        uint itemSerial;
        // A serial of 0 ends the list, and so does a serial with no bytes behind it.
        while ((itemSerial = p.ReadUInt32BE()) != 0 && p.Remaining > 0)
        {
            ushort itemGraphic = p.ReadUInt16BE();
            var layer = (Layer)p.ReadUInt8();
            ushort itemHue = 0;
            // From this version on each entry has a hue. Before it, bit 0x8000 of the graphic
            // announces one: 0x9F03 means graphic 0x1F03 followed by a hue, while 0x1F03 alone has
            // hue 0.
            if (hueAlways)
            {
                itemHue = p.ReadUInt16BE();
            }
            else if ((itemGraphic & 0x8000) != 0)
            {
                itemGraphic &= 0x7FFF;
                itemHue = p.ReadUInt16BE();
            }

            Item item = world.GetOrCreateItem(itemSerial);
            // The whole entry has been read by now, so skipping a refused item leaves the reader
            // at the start of the next one.
            if (!world.CanContain(serial, item))
            {
                continue;
            }

            item.Graphic = itemGraphic;
            item.FixHue(itemHue);
            item.Amount = 1;

            // The item leaves its old list before its container changes and it is linked to the
            // new holder.
            world.RemoveItemFromContainer(item);
            item.Container = serial;
            item.Layer = layer;
            item.CheckGraphicChange();
            obj.PushToBack(item);
        }

        if (serial == player.Serial)
        {
            // This waits until the look and flags are set, as IsDead must show the new state; the
            // abilities follow the equipment that was just linked.
            ChangeSeasonOnDeath(world, wasDead, player.IsDead);
            Windows.RefreshPaperdoll(serial);
            player.UpdateAbilities();
        }
    }

    /// <summary>0x89: the items a corpse shows on its body, by layer.</summary>
    private static void CorpseEquipment(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        if (world.Get(serial) is not Item { Graphic: CorpseGraphic } corpse)
        {
            return;
        }

        while (p.Remaining > 0)
        {
            byte layer = p.ReadUInt8();
            // A layer of 0 closes the list, and a layer byte with no serial after it is dropped.
            if (layer == 0 || p.Remaining == 0)
            {
                break;
            }

            uint itemSerial = p.ReadUInt32BE();
            // Layers are sent one higher than they are stored, which leaves 0 free as the end
            // mark: 2 on the wire is layer 1. The backpack is passed over, but only after its
            // serial was read.
            if (layer == (byte)Layer.Backpack + 1)
            {
                continue;
            }

            Item item = world.GetOrCreateItem(itemSerial);
            if (!world.CanContain(serial, item))
            {
                continue;
            }

            world.RemoveItemFromContainer(item);
            item.Container = serial;
            item.Layer = (Layer)(layer - 1);
            corpse.PushToBack(item);
        }
    }

    /// <summary>0x97: the server makes the player take one step.</summary>
    private static void MovePlayer(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        byte direction = p.ReadUInt8();
        // The low three bits are the direction and the top bit asks for a run: 0x84 is direction
        // 4, running.
        world.Player!.Walk((Direction)(direction & 7), (direction & 0x80) != 0);
    }

    /// <summary>0x98: an object's name; a new name of the player also names the window.</summary>
    private static void UpdateName(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        string name = p.ReadASCII();
        // The mark on the world map is renamed even when the object itself is not in the world. An
        // empty name leaves the mark as it was.
        if (name.Length != 0 && world.WMapManager.GetEntity(serial) is { } mark)
        {
            mark.Name = name;
        }

        if (world.Get(serial) is not Entity entity)
        {
            return;
        }

        // Compared before the entity takes the new name, so the title is set only when the name
        // really changes. An empty name leaves the title alone but is still stored in the entity.
        if (entity == world.Player && name.Length != 0 && name != entity.Name)
        {
            ClientGame.Current?.SetWindowTitle(name);
        }

        entity.Name = name;
        Windows.RenameNameplate(serial);
    }

    // The running client's version; a world without a running client (tools, benchmarks) goes by its data files'.
    private static Varnel.Core.ClientVersion ClientVersionOf(World world) => ClientGame.Current?.Qel.Version ?? world.Qel?.Version ?? 0;

    /// <summary>0xC8: the server's view range.</summary>
    private static void ClientViewRange(World world, ref StackDataReader p) => world.ClientViewRange = p.ReadUInt8();
}
