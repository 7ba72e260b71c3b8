/*
 * Follows the cursors that server and client exchange and answers them for the player. NewTarget
 * takes in a server cursor and lets a queued action answer it or leaves it to the client;
 * TargetResponse takes the client's answer, which is recorded and, for an internal cursor, handed
 * to its callback. HasTarget, _clientTarget and _intercept say whether a cursor is up, whether the
 * client shows it and whether it is internal, while CurrentID, AllowGround and CurFlags describe
 * it. Initialize has to run before the packet viewers receive anything.
 */
using Varnel.Network;

namespace Assistant.Targets;

using Assistant.Core;
using Assistant.Network;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Timers;

/// <summary>
/// The assistant's targeting: it follows every cursor the server opens and every answer the client gives, keeps the
/// last target (and apart from it the last ground, beneficial and harmful ones), answers cursors for the player (last
/// target, self, an object or tile, or an action queued for the next cursor) and puts up internal cursors whose answer
/// goes to a callback instead of the server. Main thread only, inside the packet hook and the timer slices.
/// </summary>
public sealed class Targeting
{
    /// <summary>The target id of the assistant's own cursors.</summary>
    public const uint InternalId = 0x7FFFFFFF;

    public const string ServerCancelMessage = "Server sent new target, canceling internal target.";
    public const string HealBlockedMessage = "Heal Blocked (the target is poisoned)";
    public const string NoGroundMessage = "Warning: Current target does not allow to target Ground. Last Target NOT performed";
    public const string OutOfRangeMessage = "Requested Target is out of range, Last Target NOT executed!";

    private const byte Harmful = 1;
    private const byte Beneficial = 2;
    private const byte CombatantPacket = 0xAA;
    private const int GateSpell = 52;
    /// <summary>
    /// A new cursor is tied to the last cast when it opens from 0.5 s up to, but not including, 3 s
    /// after it. With a cast at 10.0 s, a cursor at 10.4 s or 13.0 s is not tied, one at 10.5 s is.
    /// </summary>
    private static readonly TimeSpan s_spellWindowStart = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan s_spellWindowEnd = TimeSpan.FromSeconds(3);

    private readonly ITargetParts _parts;
    private readonly AssistantOptions _options;
    /// <summary>
    /// Ids of cursors withdrawn or replaced on the client. A cancel for one of them is blocked in
    /// TargetResponse, because it follows from the assistant's doing and not from the player's.
    /// </summary>
    private readonly List<uint> _filterCancel = [];
    private readonly TimerCallbackState<TargetInfo> _oneTimeResponse;

    /// <summary>
    /// Can be false while HasTarget is true, as when NewTarget runs a queued action before the
    /// client has seen the cursor.
    /// </summary>
    private bool _clientTarget;
    private bool _intercept;
    private TargetResponseCallback? _onTarget;
    private CancelTargetCallback? _onCancel;
    /// <summary>
    /// The id of the server cursor an internal one displaced, with its ground flag and flags in the
    /// next two fields; 0 means none is held.
    /// </summary>
    private uint _previousId;
    private bool _previousGround;
    private byte _prevFlags;
    /// <summary>
    /// Returns true when it has dealt with the cursor, which empties the queue, and false to stay
    /// queued.
    /// </summary>
    private QueueTarget? _queueTarget;
    /// <summary>
    /// Read by OnSimpleTarget; Target sets it before queueing that method, so a record is there
    /// when the next cursor runs it.
    /// </summary>
    private TargetInfo? _queuedTarget;

    public Targeting(ITargetParts parts, AssistantOptions options, ITargetWorld world)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(world);
        _parts = parts;
        _options = options;
        World = world;
        // A lambda is needed because DoTargetSelf has an optional parameter, and such a method
        // does not convert directly to a delegate without parameters.
        TargetSelfAction = () => DoTargetSelf();
        LastTargetAction = DoLastTarget;
        _oneTimeResponse = OneTimeResponse;
    }

    /// <summary>Where the player, mobiles and items come from.</summary>
    public ITargetWorld World { get; set; }

    public QueueTarget TargetSelfAction { get; }

    public QueueTarget LastTargetAction { get; }

    /// <summary>A cursor, the server's or an internal one, is outstanding.</summary>
    public bool HasTarget { get; private set; }

    /// <summary>A server cursor is outstanding, not an internal one.</summary>
    public bool ServerTarget => HasTarget && !_intercept;

    /// <summary>The client shows the outstanding cursor.</summary>
    public bool ClientTarget => _clientTarget;

    /// <summary>An internal cursor is up.</summary>
    public bool Intercepting => _intercept;

    /// <summary>
    /// While set, LastTarget and DoLastTarget leave the cursor alone, so a last target request does
    /// not answer it.
    /// </summary>
    public bool FromGrabHotKey { get; private set; }

    /// <summary>
    /// Keeps its value after the cursor is answered, and the answering methods rely on that: they
    /// clear HasTarget first and still send this id. Test HasTarget to learn whether a cursor is
    /// up.
    /// </summary>
    public uint CurrentID { get; private set; }

    public bool AllowGround { get; private set; }

    public byte CurFlags { get; private set; }

    /// <summary>
    /// The record can be the same object as the ground, harmful or beneficial one, so when
    /// DoLastTarget refreshes its coordinates the change shows in each property that shares it.
    /// </summary>
    public TargetInfo? LastTargetInfo { get; private set; }

    /// <summary>
    /// Holds the latest target of either kind, object or ground, while LastTargetInfo skips ground
    /// answers from the client.
    /// </summary>
    public TargetInfo? LastGroundTarget { get; private set; }

    public TargetInfo? LastBeneficialTarget { get; private set; }

    public TargetInfo? LastHarmfulTarget { get; private set; }

    public uint LastCombatant { get; private set; }

    /// <summary>The action waiting for the next cursor.</summary>
    public QueueTarget? Queued => _queueTarget;

    /// <summary>Raised after a client answer or a picked mobile became the last target, so its marks can move.</summary>
    public event Action<TargetInfo>? TargetRecorded;

    /// <summary>The id of the cursor that followed the last cast; casting sets it back to 0.</summary>
    public uint SpellTargetID { get; set; }

    /// <summary>Registers the cursor, answer and combatant viewers.</summary>
    public void Initialize()
    {
        PacketRegistry packets = _parts.Packets;
        packets.RegisterClientToServerViewer(TargetPackets.TargetId, TargetResponse);
        packets.RegisterServerToClientViewer(TargetPackets.TargetId, NewTarget);
        packets.RegisterServerToClientViewer(CombatantPacket, CombatantChange);
    }

    public bool IsSmartTargetingEnabled() => _options.SmartTarget != (byte)SmartTargetFor.None && _parts.Features.AllowBit(FeatureBit.SmartLT);

    /// <summary>The server opens (or withdraws) a cursor.</summary>
    public void NewTarget(Packet packet, PacketHandlerEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(packet);
        ArgumentNullException.ThrowIfNull(args);
        // The old cursor is kept aside because the packet overwrites these fields; if the new one
        // is blocked from the client, the old one is put back.
        bool prevGround = AllowGround;
        uint prevId = CurrentID;
        byte prevFlags = CurFlags;
        bool prevClient = _clientTarget;

        AllowGround = packet.ReadBool();
        CurrentID = packet.ReadUInt();
        CurFlags = packet.ReadByte();

        // A withdrawal is recognised by three values together: no ground, id 0 and the cancel
        // flags. It returns before the spell and queue steps, so a queued action waits on for the
        // next real cursor.
        if (!AllowGround && CurrentID == 0 && CurFlags == TargetPackets.CancelFlags)
        {
            HasTarget = false;
            _clientTarget = false;
            FromGrabHotKey = false;
            if (_intercept)
            {
                EndIntercept();
                Say(MsgLevel.Error, ServerCancelMessage);
            }

            return;
        }

        // The test for 0 limits this to the first cursor inside the window after a cast;
        // CheckHealPoisonTarg later compares ids against it.
        if (World.LastCastTime is { } cast && SpellTargetID == 0)
        {
            TimeSpan since = _parts.Clock.Elapsed - cast;
            if (since >= s_spellWindowStart && since < s_spellWindowEnd)
            {
                SpellTargetID = CurrentID;
            }
        }

        // This state must be set before the queue runs: the queued action answers CurrentID, and
        // with _clientTarget false it sends the client no cancel for a cursor it has not seen.
        HasTarget = true;
        _clientTarget = false;

        // A true result means the cursor is dealt with, so the packet is kept from the client. On
        // false the queue stays and the client gets the cursor, as with a last target that is out
        // of range.
        if (_queueTarget is { } queued && queued())
        {
            ClearQueue();
            args.Block = true;
        }

        if (!args.Block)
        {
            _clientTarget = true;
            if (_intercept)
            {
                // The new cursor replaces the internal one on the client. The cancel callback has
                // to run before EndIntercept, which drops it, and the old id is filtered so that a
                // late cancel for it stays away from the server.
                _onCancel?.Invoke();
                EndIntercept();
                Say(MsgLevel.Error, ServerCancelMessage);
                _filterCancel.Add(prevId);
            }

            return;
        }

        // The new cursor was blocked, so the client still shows the old one. The fields go back to
        // it so that CancelClientTarget names the id the client knows; while the intercept is set
        // the cursor is left up.
        if (prevClient)
        {
            AllowGround = prevGround;
            CurrentID = prevId;
            CurFlags = prevFlags;
            _clientTarget = true;
            if (!_intercept)
            {
                CancelClientTarget();
            }
        }
    }

    /// <summary>The client answers a cursor.</summary>
    public void TargetResponse(Packet packet, PacketHandlerEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(packet);
        ArgumentNullException.ThrowIfNull(args);
        // The initializers run in the order written, which is the order of the fields in the
        // packet; moving one would make the later reads pick up the wrong bytes.
        var info = new TargetInfo
        {
            Type = packet.ReadByte(),
            TargID = packet.ReadUInt(),
            Flags = packet.ReadByte(),
            Serial = packet.ReadUInt(),
            X = packet.ReadUShort(),
            Y = packet.ReadUShort(),
            Z = (short)packet.ReadUShort(),
            Gfx = packet.ReadUShort(),
        };

        // An answer takes the cursor off the client's screen. With the flag still set, a following
        // ResendTarget would first send a needless cancel.
        _clientTarget = false;
        if (info.IsCancel)
        {
            HasTarget = false;
            FromGrabHotKey = false;
            if (_intercept)
            {
                // While an internal cursor is up, a cancel is kept from the server and goes to the
                // callback, and a displaced server cursor is offered again.
                args.Block = true;
                DeliverLater(info);
                OfferDisplaced();
            }
            else if (_filterCancel.Contains(info.TargID) || info.TargID == InternalId)
            {
                // This cancel stems from a cursor the assistant withdrew or replaced. One with
                // another id passes, so the server learns that the player cancelled.
                args.Block = true;
            }
        }
        else
        {
            Answered(info, args);
        }

        // One client answer settles the list, whatever its id, so old ids do not pile up and block
        // a later cancel.
        _filterCancel.Clear();
    }

    /// <summary>The server names the player's combatant.</summary>
    public void CombatantChange(Packet packet, PacketHandlerEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(packet);
        uint serial = packet.ReadUInt();
        // Zero, serials above 0x7FFFFFFF and the player are ignored, so AttackLastComb keeps its
        // earlier opponent when the server names none.
        if (serial is >= 1 and <= 0x7FFFFFFF && !IsPlayer(serial))
        {
            LastCombatant = serial;
        }
    }

    public void OneTimeTarget(TargetResponseCallback onTarget) => OneTimeTarget(false, onTarget, null);

    public void OneTimeTarget(bool ground, TargetResponseCallback onTarget) => OneTimeTarget(ground, onTarget, null);

    public void OneTimeTarget(TargetResponseCallback onTarget, bool fromGrab)
    {
        FromGrabHotKey = fromGrab;
        OneTimeTarget(false, onTarget, null);
    }

    /// <summary>Puts up an internal cursor; a server cursor it displaces comes back when it ends.</summary>
    public void OneTimeTarget(bool ground, TargetResponseCallback? onTarget, CancelTargetCallback? onCancel)
    {
        // The earlier owner is told before CancelOneTimeTarget drops its callbacks, since that
        // method does not call them. HasTarget is false afterwards, so the next test saves nothing
        // and a server cursor already held stays held.
        if (_intercept && _onCancel != null)
        {
            _onCancel();
            CancelOneTimeTarget();
        }

        // Id 0 and InternalId are passed over, so one internal cursor replacing another does not
        // overwrite the displaced server cursor.
        if (HasTarget && CurrentID != 0 && CurrentID != InternalId)
        {
            _previousId = CurrentID;
            _previousGround = AllowGround;
            _prevFlags = CurFlags;
            _filterCancel.Add(CurrentID);
        }

        _onTarget = onTarget;
        _onCancel = onCancel;
        _intercept = true;
        HasTarget = true;
        _clientTarget = true;
        CurrentID = InternalId;
        HostRoad.SendToClient(TargetPackets.Target(InternalId, ground, 0));
        ClearQueue();
    }

    /// <summary>
    /// Takes the internal cursor off the client without calling its cancel callback; a caller that
    /// wants the callback to run invokes it first, as OneTimeTarget does.
    /// </summary>
    public void CancelOneTimeTarget()
    {
        HasTarget = false;
        _clientTarget = false;
        FromGrabHotKey = false;
        HostRoad.SendToClient(TargetPackets.CancelTarget(InternalId));
        EndIntercept();
    }

    /// <summary>
    /// Leaves HasTarget, _clientTarget and CurrentID as they are, so a caller that ends the cursor
    /// itself has to settle those.
    /// </summary>
    public void EndIntercept()
    {
        _onTarget = null;
        _onCancel = null;
        _intercept = false;
        FromGrabHotKey = false;
    }

    /// <summary>Hands an answer to the internal cursor's callbacks and ends it.</summary>
    public void OneTimeResponse(TargetInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The callback runs before EndIntercept, because that call clears both delegates. A cancel
        // goes to _onCancel, an answer to _onTarget with its location argument true for the ground
        // type.
        if (info.IsCancel)
        {
            _onCancel?.Invoke();
        }
        else
        {
            _onTarget?.Invoke(info.Type == TargetInfo.GroundType, info.Serial, info.Position, info.Gfx);
        }

        EndIntercept();
    }

    /// <summary>Answers the cursor with the record; without one, queues it when <paramref name="forceQ"/>.</summary>
    public void Target(TargetInfo info, bool forceQ)
    {
        ArgumentNullException.ThrowIfNull(info);
        // An internal cursor comes first, because the server is not waiting for an answer to
        // InternalId.
        if (_intercept)
        {
            OneTimeResponse(info);
        }
        else if (HasTarget)
        {
            // The record becomes the last target and is stamped with the outstanding cursor's id,
            // so the object passed in is changed.
            LastTargetInfo = info;
            LastGroundTarget = info;
            info.TargID = CurrentID;
            HostRoad.SendToServer(TargetPackets.TargetResponse(info));
        }
        else if (forceQ)
        {
            _queuedTarget = info;
            _queueTarget = OnSimpleTarget;
        }

        // CurrentID still names the cursor here, so the client's copy can be withdrawn after the
        // answer; if the client shows none, this sends nothing.
        CancelClientTarget();
        HasTarget = false;
        FromGrabHotKey = false;
    }

    public void Target(Point3D point, bool forceQ) => Target(new TargetInfo { Type = TargetInfo.GroundType, X = point.X, Y = point.Y, Z = point.Z }, forceQ);

    public void Target(uint serial, bool forceQ)
    {
        var info = new TargetInfo { Type = TargetInfo.ObjectType, Serial = serial };
        // An object the world does not know is still targeted by its serial, with coordinates and
        // graphic left at their defaults.
        if (Lookup(serial, out TargetEntity entity))
        {
            info.X = entity.Position.X;
            info.Y = entity.Position.Y;
            info.Z = entity.Position.Z;
            info.Gfx = entity.Graphic;
        }

        Target(info, forceQ);
    }

    /// <summary>The queued simple target: answers the new cursor with the stored record.</summary>
    public bool OnSimpleTarget()
    {
        if (_queuedTarget is not { } info)
        {
            return true;
        }

        // The record was made before this cursor opened, so it gets its id now; NewTarget has set
        // CurrentID by the time it runs the queue.
        info.TargID = CurrentID;
        LastTargetInfo = info;
        LastGroundTarget = info;
        HostRoad.SendToServer(TargetPackets.TargetResponse(info));
        return true;
    }

    /// <summary>Targets the player now, or queues it for the next cursor.</summary>
    public void TargetSelf(bool forceQ = false)
    {
        if (!World.TryGetPlayer(out _))
        {
            return;
        }

        // With a cursor up the target is tried at once and not queued; after a refusal
        // ResendTarget makes sure the client shows the cursor.
        if (HasTarget)
        {
            if (!DoTargetSelf())
            {
                ResendTarget();
            }

            return;
        }

        if (forceQ || _options.UseTargetQueue)
        {
            if (!forceQ)
            {
                Say(MsgLevel.Force, "Queued Target Self");
            }

            _queueTarget = TargetSelfAction;
        }
    }

    /// <summary>
    /// Returns true when an answer went out. The heal check comes before the cursor is touched, so
    /// a refusal leaves it outstanding. With nointercept the answer goes to the server even while
    /// the intercept is set.
    /// </summary>
    public bool DoTargetSelf(bool nointercept = false)
    {
        if (!World.TryGetPlayer(out TargetEntity player) || CheckHealPoisonTarg(CurrentID, player.Serial))
        {
            return false;
        }

        CancelClientTarget();
        HasTarget = false;
        FromGrabHotKey = false;
        if (nointercept || !_intercept)
        {
            HostRoad.SendToServer(TargetPackets.TargetResponse(CurrentID, player));
        }
        else
        {
            OneTimeResponse(new TargetInfo
            {
                Type = TargetInfo.ObjectType,
                TargID = InternalId,
                Serial = player.Serial,
                Gfx = player.Graphic,
                X = player.Position.X,
                Y = player.Position.Y,
                Z = player.Position.Z,
            });
        }

        return true;
    }

    /// <summary>Targets the last target now, or queues it for the next cursor.</summary>
    public void LastTarget(bool forceQ = false)
    {
        if (FromGrabHotKey)
        {
            return;
        }

        if (HasTarget)
        {
            if (!DoLastTarget())
            {
                ResendTarget();
            }

            return;
        }

        if (forceQ || _options.UseTargetQueue)
        {
            if (!forceQ)
            {
                Say(MsgLevel.Force, "Queued Last Target");
            }

            _queueTarget = LastTargetAction;
        }
    }

    /// <summary>
    /// True ends a queued request; false means that the target was missing or refused, so
    /// LastTarget shows the cursor again and NewTarget passes it to the client.
    /// </summary>
    public bool DoLastTarget()
    {
        if (FromGrabHotKey)
        {
            return true;
        }

        TargetInfo? info = ChooseLastTarget();
        if (info == null)
        {
            return false;
        }

        // The position serves the range check, while the coordinates in the record go out with the
        // answer. Point3D.Zero stands for an object the world does not know.
        Point3D position;
        uint serial = info.Serial;
        if (IsMobileSerial(serial))
        {
            if (World.TryGetMobile(serial, out TargetEntity mobile))
            {
                position = mobile.Position;
                info.X = position.X;
                info.Y = position.Y;
                info.Z = position.Z;
            }
            else
            {
                position = Point3D.Zero;
            }
        }
        else if (!IsItemSerial(serial))
        {
            // The serial is 0 or above 0x7FFFFFFF here, so the record is taken as a place and
            // needs a cursor that allows ground.
            if (!AllowGround)
            {
                Say(MsgLevel.Warning, NoGroundMessage);
                return false;
            }

            position = info.Position;
        }
        else if (World.TryGetItem(serial, out TargetEntity item))
        {
            // Range is measured to WorldPosition, but the answer carries the item's own Position;
            // do not merge the two.
            position = item.WorldPosition;
            info.X = item.Position.X;
            info.Y = item.Position.Y;
            info.Z = item.Position.Z;
        }
        else
        {
            position = Point3D.Zero;
            info.X = 0;
            info.Y = 0;
            info.Z = 0;
        }

        // With range checking on, an unknown position fails like a distant one. If the queue
        // option is on, the action queues itself, and CheckLastTargetRange can fire it once the
        // mobile is near. With checking off, the answer goes out even for an unknown object.
        if (_options.SmartTargetRange && (position == Point3D.Zero || !InPlayerRange(position)))
        {
            if (_options.UseTargetQueue)
            {
                _queueTarget = LastTargetAction;
            }

            Say(MsgLevel.Warning, OutOfRangeMessage);
            return false;
        }

        if (CheckHealPoisonTarg(CurrentID, serial))
        {
            return false;
        }

        CancelClientTarget();
        HasTarget = false;
        // The record usually dates from an earlier cursor, so it takes the current id before it is
        // sent.
        info.TargID = CurrentID;
        if (_intercept)
        {
            OneTimeResponse(info);
        }
        else
        {
            HostRoad.SendToServer(TargetPackets.TargetResponse(info));
        }

        return true;
    }

    /// <summary>Shows the outstanding cursor on the client again, unless it already shows it.</summary>
    public void ResendTarget()
    {
        if (_clientTarget && HasTarget)
        {
            return;
        }

        CancelClientTarget();
        // Answered and OfferDisplaced come here with HasTarget already false, so it is set again
        // for the reopened cursor.
        HasTarget = true;
        _clientTarget = true;
        HostRoad.SendToClient(TargetPackets.Target(CurrentID, AllowGround, CurFlags));
    }

    /// <summary>Takes the cursor off the client's screen; its cancel answer then stays away from the server.</summary>
    public void CancelClientTarget()
    {
        if (!_clientTarget)
        {
            return;
        }

        // The id is filtered before the cancel goes out, because the client replies to a withdrawn
        // cursor with a cancel of its own, which the server would take for the player's.
        _filterCancel.Add(CurrentID);
        HostRoad.SendToClient(TargetPackets.CancelTarget(CurrentID));
        _clientTarget = false;
    }

    /// <summary>Forgets the queue and gives up the outstanding cursor.</summary>
    public void CancelTarget()
    {
        OnClearQueue();
        if (HasTarget)
        {
            // A cursor the client does not show will bring no client answer, so the server is told
            // directly.
            if (!_clientTarget)
            {
                HostRoad.SendToServer(TargetPackets.TargetCancelResponse(CurrentID));
            }

            HasTarget = false;
        }

        CancelClientTarget();
        FromGrabHotKey = false;
    }

    public void ClearQueue() => _queueTarget = null;

    /// <summary>
    /// Gives its message even when nothing was queued; ClearQueue is the silent form that the
    /// answering code uses.
    /// </summary>
    public void OnClearQueue()
    {
        ClearQueue();
        Say(MsgLevel.Force, "Target Queue Cleared");
    }

    /// <summary>True when a heal through the last cast's cursor is aimed at a poisoned mobile and is to be refused.</summary>
    public bool CheckHealPoisonTarg(uint targId, uint serial)
    {
        // A single failed condition lets the target through, so a cursor other than the one tied
        // to the cast passes even on a poisoned mobile. A refusal also shows the warning, so call
        // this once for each attempt.
        if (!World.TryGetPlayer(out _) || !IsMobileSerial(serial) || targId != SpellTargetID || World.LastSpell is not (4 or 29)
            || !_options.BlockInvalidHeal || !_parts.Features.AllowBit(FeatureBit.BlockHealPoisoned)
            || !World.TryGetMobile(serial, out TargetEntity mobile) || !mobile.Poisoned)
        {
            return false;
        }

        Say(MsgLevel.Warning, HealBlockedMessage);
        return true;
    }

    /// <summary>Fires a queued last target once its mobile comes within range while a cursor is up.</summary>
    public void CheckLastTargetRange(uint mobileSerial)
    {
        // Retries the action that DoLastTarget left queued when its target was too far away. The
        // queue must still hold that same action, since another one has nothing to do with this
        // mobile.
        if (!World.TryGetPlayer(out _) || !World.TryGetMobile(mobileSerial, out TargetEntity mobile) || !HasTarget
            || LastTargetInfo?.Serial != mobileSerial || _queueTarget != LastTargetAction || !_options.SmartTargetRange
            || !_parts.Features.AllowBit(FeatureBit.RangeCheckLT))
        {
            return;
        }

        // The queue is emptied after a success alone, so a refused attempt can be tried again.
        if (InPlayerRange(mobile.Position) && _queueTarget())
        {
            ClearQueue();
        }
    }

    /// <summary>Makes the mobile the last target and answers a pending cursor with it.</summary>
    public void SetLastTargetTo(uint serial, byte flagType = 0)
    {
        if (!World.TryGetMobile(serial, out TargetEntity mobile))
        {
            return;
        }

        var info = new TargetInfo
        {
            Type = TargetInfo.ObjectType,
            Flags = HasTarget ? CurFlags : flagType,
            Serial = mobile.Serial,
            Gfx = mobile.Graphic,
            X = mobile.Position.X,
            Y = mobile.Position.Y,
            Z = mobile.Position.Z,
        };
        LastTargetInfo = info;
        LastGroundTarget = info;
        // Either flagType or the flags of the open cursor can decide, and harmful is tested first.
        // For example, flagType 0 with a harmful cursor up sets the harmful target alone, while
        // flagType 0 with no cursor sets both.
        if (flagType == Harmful || (HasTarget && CurFlags == Harmful))
        {
            LastHarmfulTarget = info;
        }
        else if (flagType == Beneficial || (HasTarget && CurFlags == Beneficial))
        {
            LastBeneficialTarget = info;
        }
        else if (flagType == 0)
        {
            LastBeneficialTarget = info;
            LastHarmfulTarget = info;
        }

        HostRoad.SendToClient(TargetPackets.ChangeCombatant(serial));
        LastCombatant = serial;
        TargetRecorded?.Invoke(info);
        Say(MsgLevel.Force, "New target set");

        // Smart targeting is off for this call so that ChooseLastTarget returns the new record and
        // not an older harmful or beneficial one. The finally block restores the option even if
        // LastTarget throws. If LastTarget queues instead, the later run uses the restored option.
        byte smart = _options.SmartTarget;
        _options.SmartTarget = (byte)SmartTargetFor.None;
        try
        {
            LastTarget();
        }
        finally
        {
            _options.SmartTarget = smart;
        }
    }

    /// <summary>Cursor kind test of the scripts: any, server, system, neutral, harmful, beneficial.</summary>
    public bool HasTargetType(string kind) => HasTarget && kind switch
    {
        "any" => true,
        "server" => !_clientTarget,
        "system" => _clientTarget,
        "neutral" => CurFlags == 0,
        "harmful" => CurFlags == Harmful,
        "beneficial" => CurFlags == Beneficial,
        _ => false,
    };

    public void AttackTarget(uint serial)
    {
        // Read as a signed number, a serial from 0x80000000 up is negative, so one test refuses
        // those and 0.
        if ((int)serial > 0)
        {
            HostRoad.SendToServer(TargetPackets.AttackReq(serial));
        }
    }

    public void AttackLastComb() => AttackTarget(LastCombatant);

    public void AttackLastTarg()
    {
        // Smart targeting prefers the harmful target for an attack; until there is one, the plain
        // last target serves.
        TargetInfo? info = IsSmartTargetingEnabled() && LastHarmfulTarget != null ? LastHarmfulTarget : LastTargetInfo;
        if (info != null)
        {
            AttackTarget(info.Serial);
        }
    }

    /// <summary>Whether a notoriety is in the mask (bit per notoriety).</summary>
    public static bool ValidTarget(int mask, int notoriety) => ((mask >> notoriety) & 1) != 0;

    /// <summary>
    /// The mobile and item ranges do not overlap; 0 and serials above 0x7FFFFFFF belong to neither,
    /// and DoLastTarget treats those as ground.
    /// </summary>
    public static bool IsMobileSerial(uint serial) => serial is >= 1 and <= 0x3FFFFFFF;

    public static bool IsItemSerial(uint serial) => serial is >= 0x40000000 and <= 0x7FFFFFFF;

    // A real answer from the client: tracked as last target unless it named the player.
    private void Answered(TargetInfo info, PacketHandlerEventArgs args)
    {
        // The player has answered in person, so an action still waiting for a cursor is dropped.
        ClearQueue();
        if (_intercept)
        {
            if (info.TargID == InternalId)
            {
                // The intercept lasts until the timer runs OneTimeResponse. HasTarget must be
                // cleared before OfferDisplaced, which sets it again when a server cursor comes
                // back, and the block keeps InternalId from the server.
                DeliverLater(info);
                HasTarget = false;
                FromGrabHotKey = false;
                args.Block = true;
                OfferDisplaced();
                Remember(info);
                StartGateCount();
                return;
            }

            // The player answered a server cursor instead.
            EndIntercept();
        }

        HasTarget = false;
        if (CheckHealPoisonTarg(CurrentID, info.Serial))
        {
            // The refused answer is kept from the server, whose cursor is still open, so the
            // client gets it back under the same id and the player can choose again.
            ResendTarget();
            args.Block = true;
        }

        Remember(info);
        StartGateCount();
    }

    // Aiming the gate spell opens the window in which the gate stands.
    private void StartGateCount()
    {
        if (World.LastSpell == GateSpell && !_parts.Gate.Running)
        {
            _parts.Gate.Start();
        }
    }

    private void Remember(TargetInfo info)
    {
        // Targeting oneself leaves the last targets as they were.
        if (IsPlayer(info.Serial))
        {
            return;
        }

        // An object with neutral flags replaces LastTargetInfo but neither the harmful nor the
        // beneficial target; serial 0 skips this block and reaches LastGroundTarget alone.
        if (info.Serial > 0)
        {
            LastTargetInfo = info;
            if (info.Flags == Beneficial)
            {
                LastBeneficialTarget = info;
            }
            else if (info.Flags == Harmful)
            {
                LastHarmfulTarget = info;
            }
        }

        LastGroundTarget = info;
        TargetRecorded?.Invoke(info);
    }

    private TargetInfo? ChooseLastTarget()
    {
        // This comes before smart targeting. If the last answers were a harmful mobile and then a
        // tile, a harmful cursor that allows ground gets the tile, and with smart targeting on one
        // that does not gets the mobile.
        if (AllowGround && LastGroundTarget != null)
        {
            return LastGroundTarget;
        }

        if (!IsSmartTargetingEnabled())
        {
            return LastTargetInfo;
        }

        TargetInfo? chosen = CurFlags switch
        {
            Harmful => LastHarmfulTarget,
            Beneficial => LastBeneficialTarget,
            _ => LastTargetInfo,
        };
        // A kind not yet targeted falls back to the general last target; null comes back when
        // there is none either.
        return chosen ?? LastTargetInfo;
    }

    private void DeliverLater(TargetInfo info) => Timer.DelayedCallbackState(TimeSpan.Zero, _oneTimeResponse, info).Start();

    private void OfferDisplaced()
    {
        if (_previousId == 0)
        {
            return;
        }

        // The fields must be back before ResendTarget, which builds its packet from them. Clearing
        // the held id makes sure the cursor is offered once.
        CurrentID = _previousId;
        AllowGround = _previousGround;
        CurFlags = _prevFlags;
        _previousId = 0;
        ResendTarget();
    }

    private bool Lookup(uint serial, out TargetEntity entity)
    {
        // The item branch can stop at the serial test without assigning the out parameter, so it
        // is set first; a serial of neither kind gives false and an empty entity.
        entity = default;
        return IsMobileSerial(serial) ? World.TryGetMobile(serial, out entity)
            : IsItemSerial(serial) && World.TryGetItem(serial, out entity);
    }

    /// <summary>
    /// Without a player in the world no serial counts as the player's.
    /// </summary>
    private bool IsPlayer(uint serial) => World.TryGetPlayer(out TargetEntity player) && player.Serial == serial;

    private bool InPlayerRange(Point3D position)
        => World.TryGetPlayer(out TargetEntity player) && Utility.InRange(player.Position, position, _options.SmartTargetRangeValue);

    private void Say(MsgLevel level, string text) => _parts.World.SendMessage(level, text);
}
