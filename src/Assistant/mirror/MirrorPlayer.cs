using System.Globalization;

namespace Assistant.Mirror;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Network;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Targets;
using Assistant.Timers;

/// <summary>
/// The player's own record in the mirror: what the server tells only about the player (statistics, resistances,
/// skills, season, open menus, prompts and gumps, the last skill, object and spell used), and what runs when the
/// player moves, turns, changes map or notoriety: pruning, doors, the criminal timer.
/// </summary>
public sealed class MirrorPlayer(WorldRegistry world, uint serial) : QelMobile(world, serial)
{
    /// <summary>A door opens when its z is within this of the player's.</summary>
    public const int DoorZReach = 15;

    /// <summary>Within this many tiles the mirror keeps mobiles and ground items; multis five more.</summary>
    public const int VisRange = 18;

    /// <summary>The explosion potion: using it never frees the hands.</summary>
    public const ushort ExplosionPotion = 3853;

    /// <summary>A season the user fixed overrides the server's when it is below this.</summary>
    public const byte FollowServerSeason = 5;

    private static readonly TimeSpan s_doorDelay = TimeSpan.FromMilliseconds(5);

    private int _maxWeight = -1;

    public IReadOnlyList<Skill> Skills { get; } = [.. Enumerable.Range(0, Skill.Count).Select(i => new Skill(i))];

    public ushort Str { get; set; }

    public ushort Dex { get; set; }

    public ushort Int { get; set; }

    /// <summary>The gold the server's full status names.</summary>
    public uint Gold { get; set; }

    /// <summary>The weight carried, as the server's full status names it.</summary>
    public ushort Weight { get; set; }

    /// <summary>The limit the server sent; without one, 3.5 stones per strength plus 40.</summary>
    public int MaxWeight
    {
        get => _maxWeight != -1 ? _maxWeight : (int)((Str * 3.5) + 40);
        set => _maxWeight = value;
    }

    public short FireResistance { get; set; }

    public short ColdResistance { get; set; }

    public short PoisonResistance { get; set; }

    public short EnergyResistance { get; set; }

    public short Luck { get; set; }

    public ushort DamageMin { get; set; }

    public ushort DamageMax { get; set; }

    /// <summary>Armour rating (physical resistance).</summary>
    public ushort AR { get; set; }

    public ushort StatCap { get; set; }

    public byte Followers { get; set; }

    public byte FollowersMax { get; set; }

    public int Tithe { get; set; }

    /// <summary>The client feature flags of the server's 0xB9.</summary>
    public ushort Features { get; set; }

    /// <summary>The season the client is shown.</summary>
    public byte Season { get; private set; }

    /// <summary>The season the server last sent.</summary>
    public byte DefaultSeason { get; private set; }

    /// <summary>True from the first complete skill list on.</summary>
    public bool SkillsSent { get; set; }

    /// <summary>The player's active buffs and debuffs, one per icon.</summary>
    public List<BuffsDebuffs> BuffsDebuffs { get; } = [];

    /// <summary>The last skill number used, -1 for none, as the skill actions recorded it.</summary>
    public int LastSkill => Parts?.LastSkill ?? -1;

    /// <summary>The last item used, by the assistant or the client.</summary>
    public uint LastObject { get; set; }

    /// <summary>The last spell number cast, -1 for none, as the spell table recorded it.</summary>
    public int LastSpell => Parts?.LastSpell ?? -1;

    /// <summary>Ground items beyond this go even when they are multis.</summary>
    public int MultiVisRange => VisRange + 5;

    private static IMirrorParts? Parts => Plugged<IMirrorParts>.Current;

    private static AssistantOptions? Options => Parts?.Options;

    /// <summary>
    /// Queues a use of the object on the action queue. Using a potion with the hands full first puts the hand item
    /// into the backpack and queues its re-equipping after everything else. Always false, so a caller's packet goes
    /// its own way. <paramref name="byPlayer"/> is false for the assistant's own uses, which leave the window order alone.
    /// </summary>
    public bool DoubleClick(uint serial, bool silent, bool byPlayer = true)
    {
        if (serial == 0)
        {
            return false;
        }

        if (Parts is not { } parts)
        {
            return false;
        }

        QelItem? freed = FreeHandsForPotion(serial);
        parts.DoubleClick(silent, serial, byPlayer);
        if (freed != null)
        {
            parts.DragDrop(freed, this, freed.Layer, doLast: true);
        }

        if (IsItemSerial(serial))
        {
            LastObject = serial;
        }

        return false;
    }

    /// <summary>The server's season: kept, and shown unless the user fixed one, which then shows three seconds later, once.</summary>
    public void SetSeason(byte serverSeason)
    {
        byte fixedSeason = Options?.FixedSeason ?? FollowServerSeason;
        if (fixedSeason < FollowServerSeason)
        {
            DefaultSeason = serverSeason;
            Season = fixedSeason;
            if (Parts?.SeasonTimer is { Running: false } timer)
            {
                timer.Start();
            }
        }
        else
        {
            Season = DefaultSeason = serverSeason;
        }
    }

    /// <summary>The menus, prompts, gumps, criminal timer and statistic locks the server left open for this record.</summary>
    public PlayerDialogState? Dialogs => Parts?.DialogsOf(this);

    /// <summary>Withdraws the open text prompt.</summary>
    public void CancelPrompt()
    {
        if (Dialogs is { } dialogs)
        {
            HostRoad.SendToServer(new PromptResponse(dialogs.PromptSenderSerial, dialogs.PromptID, 0, string.Empty, "ENU"));
            dialogs.HasPrompt = false;
        }
    }

    /// <summary>Answers the open text prompt with the text; the answer to a password prompt is not kept.</summary>
    public void ResponsePrompt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Dialogs is { } dialogs)
        {
            HostRoad.SendToServer(new PromptResponse(dialogs.PromptSenderSerial, dialogs.PromptID, 1, text, "ENU"));
            dialogs.PromptInputText = dialogs.PromptIsSecret ? null : text;
            dialogs.HasPrompt = false;
        }
    }

    /// <summary>A system line for the player only; nothing for an empty text.</summary>
    public static void SendMessage(MsgLevel level, string text) => Parts?.World.SendMessage(level, text);

    public static void SendMessage(MsgLevel level, string format, params object[] args) =>
        SendMessage(level, string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>Makes the player speak; an emote is wrapped in stars.</summary>
    public static void Say(int hue, string text, MessageType type)
    {
        ArgumentNullException.ThrowIfNull(text);
        string said = type == MessageType.Emote ? "*" + text + "*" : text;
        if (Parts is not { } parts)
        {
            return;
        }

        IReadOnlyList<ushort> keywords = parts.World.Registry?.Data.SpeechKeywords(said) ?? [];
        parts.SendToServer(new ClientUniEncodedCommandMessage(type, (ushort)hue, 3, said, "ENU", keywords));
    }

    /// <summary>Opens the door on the tile in front, at most one; on a turn through a timer a few milliseconds later.</summary>
    public void AutoOpenDoors(bool onDirectionChange)
    {
        if (Parts is not { } parts || parts.Options is not { } options || parts.ServerTarget is not { } serverTarget || !parts.Features.AllowBit(FeatureBit.AutoOpenDoors))
        {
            return;
        }

        if (!options.OpenDoors
            || (!Visible && (options.OpenDoorsMode & 2) != 0)
            || (serverTarget && (options.OpenDoorsMode & 1) != 0)
            || Body == 987 || IsGhost || Blessed || ((int)Direction & 1) != 0)
        {
            return;
        }

        int x = Position.X;
        int y = Position.Y;
        Utility.Offset(Direction, ref x, ref y);
        foreach (QelItem item in World.ItemsInRange(1, true, false))
        {
            if (item.IsDoor && item.Position.X == x && item.Position.Y == y && Math.Abs(Position.Z - item.Position.Z) <= DoorZReach)
            {
                if (onDirectionChange)
                {
                    Timer.DelayedCallbackState(s_doorDelay, RequestOpen, item).Start();
                }
                else
                {
                    RequestOpen(item);
                }

                return;
            }
        }
    }

    /// <summary>Uses the door itself when the options say so, else the open-door command that lets the server pick.</summary>
    public static void RequestOpen(QelItem? door)
    {
        if (Parts is not { } parts)
        {
            return;
        }

        if (parts.Options?.UseDoors == true)
        {
            if (door != null)
            {
                parts.SendToServer(new DoubleClick(door.Serial));
            }
        }
        else
        {
            parts.SendToServer(new OpenDoorMacro());
        }
    }

    protected override void OnPositionChanging(Point3D oldPos)
    {
        if (World.Player == this)
        {
            if (!IsGhost)
            {
                Parts?.OnStep();
            }

            AutoOpenDoors(false);

            // The held item stays, wherever the server last showed it.
            World.Prune(Parts?.HoldingSerial ?? 0);
            OfferNearbyToScavenger();
        }
    }

    protected override void OnDirectionChanging(Direction oldDir)
    {
        if (World.Player == this)
        {
            AutoOpenDoors(true);
        }
    }

    // Gray (3) and criminal (4) both count as criminal; coming from notoriety 0 starts nothing.
    protected override void OnNotoChange(byte old, byte cur)
    {
        bool wasCriminal = old is 3 or 4;
        bool isCriminal = cur is 3 or 4;
        if (World.Player != this || Dialogs is not { } dialogs)
        {
            return;
        }

        if (wasCriminal && !isCriminal)
        {
            dialogs.ClearCriminalTimer();
        }
        else if (old != 0 && !wasCriminal && isCriminal && Parts is { } parts)
        {
            dialogs.ResetCriminalTimer(parts.Clock.Elapsed);
        }
    }

    // Runs before the new map is stored: what is on another map goes, the player's own equipment stays.
    protected override void OnMapChange(byte old, byte cur)
    {
        if (World.Player != this)
        {
            return;
        }

        foreach (QelMobile mobile in World.Mobiles.Values.ToArray())
        {
            if (!ReferenceEquals(mobile, this) && mobile.Map != cur)
            {
                mobile.Remove();
            }
        }

        World.ClearItemsKeeping(this);
        if (World.AutoSearchContainers && Backpack is { } pack)
        {
            DoubleClick(pack.Serial, silent: true, byPlayer: false);
        }
    }

    // A step can bring listed items within the scavenger's reach.
    private void OfferNearbyToScavenger()
    {
        if (Parts?.GroundItems is not { Enabled: true } scavenger || IsGhost || !Visible)
        {
            return;
        }

        foreach (QelItem item in World.ItemsInRange(2, false, true).ToArray())
        {
            if (!item.Deleted)
            {
                scavenger.OfferGroundItem(item);
            }
        }
    }

    private static bool IsItemSerial(uint serial) => serial is >= 0x40000000 and <= 0x7FFFFFFF;

    // The hand item moved to the backpack so that a potion can be drunk; null when nothing had to move.
    private QelItem? FreeHandsForPotion(uint serial)
    {
        if (Parts is not { } parts || !IsItemSerial(serial) || Backpack is not { } pack || parts.Options?.HandsBeforePotions != true
            || !parts.Features.AllowBit(FeatureBit.AutoPotionEquip)
            || World.FindItem(serial) is not { IsPotion: true } potion || potion.ItemID == ExplosionPotion)
        {
            return null;
        }

        QelItem? left = GetItemOnLayer(Layer.LeftHand);
        QelItem? right = GetItemOnLayer(Layer.RightHand);
        QelItem? move = left != null
            ? (right != null || left.IsTwoHanded ? left : null)
            : (right is { IsTwoHanded: true } ? right : null);
        if (move == null || parts.HasDragFor(move.Serial))
        {
            return null;
        }

        parts.DragDrop(move, pack);
        return move;
    }
}
