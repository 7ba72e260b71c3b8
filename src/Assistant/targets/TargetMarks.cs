/*
 * Keeps the marks on screen in step with the targets that targeting records. Initialize subscribes
 * to TargetRecorded and belongs in the setup once, since a second call would handle each record
 * twice. A record then moves the tooltip lines and redraws mobiles, using the Old serials to find
 * the entities marked before, and ends with the overhead names. CheckTextFlags and
 * RefreshLastTarget stand outside that path and are called on their own. Without a mirror registry
 * nothing moves and the Old serials stay as they were.
 */
namespace Assistant.Targets;

using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;

/// <summary>
/// Marks the last target (and the last beneficial and harmful ones) so that the player sees them: tooltip lines, texts
/// above mobiles, and the mobile redrawn in the highlight hue; the old carrier loses its marks.
/// </summary>
public sealed class TargetMarks
{
    public const string LastTargetLine = "Last Target";
    public const string HarmfulLine = "Harmful Target";
    public const string BeneficialLine = "Beneficial Target";
    public static readonly TimeSpan FlagWindow = TimeSpan.FromMilliseconds(250);

    private readonly ITargetParts _parts;
    private readonly AssistantOptions _options;
    private readonly Targeting _targeting;
    private readonly IFriendList _friends;
    private TimeSpan? _lastFlagCheck;
    private uint _lastFlagCheckSerial;

    public TargetMarks(ITargetParts parts, AssistantOptions options, Targeting targeting, IFriendList friends)
    {
        _parts = parts ?? throw new ArgumentNullException(nameof(parts));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _targeting = targeting ?? throw new ArgumentNullException(nameof(targeting));
        _friends = friends ?? throw new ArgumentNullException(nameof(friends));
    }

    /// <summary>
    /// Serial of the entity marked last time, 0 until the first; it is needed because targeting
    /// already holds the new target when the marks move.
    /// </summary>
    public uint OldLT { get; private set; }

    public uint OldBeneficialLT { get; private set; }

    public uint OldHarmfulLT { get; private set; }

    private WorldRegistry? World => _parts.World.Registry;

    /// <summary>Follows every new target that targeting records.</summary>
    public void Initialize() => _targeting.TargetRecorded += OnTargetRecorded;

    public bool IsLastTarget(QelMobile? mobile)
    {
        if (mobile == null)
        {
            return false;
        }

        // With smart targeting on, the harmful target takes the place of the last target here, so
        // a mobile that is only LastTargetInfo gives false.
        TargetInfo? mark = _targeting.IsSmartTargetingEnabled() ? _targeting.LastHarmfulTarget : _targeting.LastTargetInfo;
        return mark != null && mark.Serial == mobile.Serial;
    }

    public void LastTargetChanged()
    {
        // Returning before OldLT is touched keeps the old carrier known, so a later call can still
        // clear its lines.
        if (_targeting.LastTargetInfo is not { } last || World is not { } world)
        {
            return;
        }

        ushort hue = _options.HLTargetHue;
        // Serials from 0x40000000 to 0x7FFFFFFF are looked up as items, which get tooltip lines
        // but no redraw.
        if ((int)OldLT < 0x40000000)
        {
            if (world.FindMobile(OldLT) is { } old)
            {
                if (hue != 0)
                {
                    // The redraw carries the serial of the present mark, no longer this mobile's
                    // if the mark has moved on.
                    Resend(old, hue);
                }

                // Clearing comes before adding, so when the same target is chosen again its lines
                // are taken off and put back instead of piling up.
                RemoveTextFlags(old);
            }
        }
        else
        {
            RemoveTextFlags(world.FindItem(OldLT));
        }

        uint serial = last.Serial;
        if ((int)serial < 0x40000000)
        {
            if (world.FindMobile(serial) is { } mobile)
            {
                if (hue != 0 && IsLastTarget(mobile))
                {
                    Resend(mobile, hue);
                }

                _targeting.CheckLastTargetRange(serial);
                AddTextFlags(mobile);
            }
        }
        else
        {
            AddTextFlags(world.FindItem(serial));
        }

        OldLT = serial;
    }

    /// <summary>Redraws the last target, when it is a mobile the mirror knows, with or without the highlight hue as the options now say.</summary>
    public void RefreshLastTarget()
    {
        if (_targeting.LastTargetInfo is { } last && Targeting.IsMobileSerial(last.Serial)
            && _parts.World.Registry?.FindMobile(last.Serial) is { } mobile)
        {
            // Sent even when the hue is 0, unlike in LastTargetChanged, so that switching the
            // highlight off also reaches the client.
            Resend(mobile, _options.HLTargetHue);
        }
    }

    public void LastBeneficialTargetChanged() => OldBeneficialLT = Move(_targeting.LastBeneficialTarget, OldBeneficialLT);

    public void LastHarmfulTargetChanged() => OldHarmfulLT = Move(_targeting.LastHarmfulTarget, OldHarmfulLT);

    public void AddTextFlags(QelEntity? entity)
    {
        if (entity == null)
        {
            return;
        }

        // With smart targeting on, an entity that is both harmful and beneficial gets both lines
        // and one change notice. The plain last target line is added only when it is neither, or
        // when smart targeting is off.
        if (_targeting.IsSmartTargetingEnabled())
        {
            bool harmful = Is(_targeting.LastHarmfulTarget, entity);
            if (harmful)
            {
                entity.ObjPropList.Add(HarmfulLine);
            }

            if (Is(_targeting.LastBeneficialTarget, entity))
            {
                entity.ObjPropList.Add(BeneficialLine);
                entity.OPLChanged();
                return;
            }

            if (harmful)
            {
                entity.OPLChanged();
                return;
            }
        }

        if (Is(_targeting.LastTargetInfo, entity))
        {
            entity.ObjPropList.Add(LastTargetLine);
            entity.OPLChanged();
        }
    }

    public void RemoveTextFlags(QelEntity? entity)
    {
        if (entity == null)
        {
            return;
        }

        // Takes off all three lines whatever the reason for the call, so a caller must add back
        // those that still hold.
        bool any = entity.ObjPropList.Remove(LastTargetLine);
        any |= entity.ObjPropList.Remove(HarmfulLine);
        any |= entity.ObjPropList.Remove(BeneficialLine);
        if (any)
        {
            entity.OPLChanged();
        }
    }

    /// <summary>The marks above a mobile, at most once in 250 ms for the same one.</summary>
    public void CheckTextFlags(QelMobile mobile)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        TimeSpan now = _parts.Clock.Elapsed;
        // Only the latest mobile is remembered. After A at 0 ms, A at 100 ms is skipped, but B at
        // 100 ms passes and so does A at 150 ms.
        if (_lastFlagCheck is { } last && now - last < FlagWindow && _lastFlagCheckSerial == mobile.Serial)
        {
            return;
        }

        if (_targeting.IsSmartTargetingEnabled())
        {
            if (Is(_targeting.LastHarmfulTarget, mobile))
            {
                mobile.OverheadMessage(144, "[Harmful Target]");
            }

            if (Is(_targeting.LastBeneficialTarget, mobile))
            {
                mobile.OverheadMessage(63, "[Beneficial Target]");
            }
        }

        // Not an alternative to the texts above: a harmful target that is also the last target
        // shows both.
        if (Is(_targeting.LastTargetInfo, mobile))
        {
            mobile.OverheadMessage(946, "[Last Target]");
        }

        // Stamped even when no text was shown, so an unmarked mobile also starts the window.
        _lastFlagCheck = now;
        _lastFlagCheckSerial = mobile.Serial;
    }

    /// <summary>Names a new target above the player, and puts its name in stars above it in the highlight hue.</summary>
    public void OverheadTargetMessage(TargetInfo? info)
    {
        ushort hue = _options.HLTargetHue;
        // A highlight hue of 0 silences both messages, including the one above the player that
        // does not use that hue.
        if (info == null || hue == 0 || !Targeting.IsMobileSerial(info.Serial) || World is not { } world
            || world.FindMobile(info.Serial) is not { } mobile)
        {
            return;
        }

        world.Player?.OverheadMessage(_friends.IsFriend(mobile.Serial) ? 63 : mobile.GetNotorietyColorInt(), "Target: " + mobile.Name);
        mobile.OverheadMessage(hue, "*" + mobile.Name + "*");
    }

    private static bool Is(TargetInfo? record, QelEntity entity) => record != null && record.Serial == entity.Serial;

    private void OnTargetRecorded(TargetInfo info)
    {
        // This goes first because it strips all three lines from the old last target. If that one
        // is still the beneficial target under smart targeting, the next call gives it the
        // beneficial line back; the harmful call does likewise.
        LastTargetChanged();
        LastBeneficialTargetChanged();
        LastHarmfulTargetChanged();
        OverheadTargetMessage(info);
    }

    private uint Move(TargetInfo? record, uint old)
    {
        if (record == null || World is not { } world)
        {
            // Handing back the old serial makes the caller's assignment change nothing.
            return old;
        }

        RemoveTextFlags(world.FindEntity(old));
        AddTextFlags(world.FindEntity(record.Serial));
        return record.Serial;
    }

    private void Resend(QelMobile mobile, ushort hue)
    {
        // Chooses the mark by the same rule as IsLastTarget; with no mark the packet gets serial
        // 0.
        TargetInfo? mark = _targeting.IsSmartTargetingEnabled() ? _targeting.LastHarmfulTarget : _targeting.LastTargetInfo;
        HostRoad.SendToClient(new MobileIncoming(mobile, hue, mark?.Serial ?? 0, ClientGameData.VersionRules.UseNewMobileIncoming));
    }
}
