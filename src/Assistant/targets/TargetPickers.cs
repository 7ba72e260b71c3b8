using System.Globalization;

namespace Assistant.Targets;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Seam;

/// <summary>
/// Chooses mobiles for the player: a random one in range, the next or previous enemy or friend by notoriety, distance
/// and body, or an automatic answer to the cursors of the next ten seconds; and adds or removes picked friends.
/// </summary>
public sealed class TargetPickers
{
    public const string NoOneMessage = "No one matching that was found on your screen.";
    public const string NotSeenName = "(Not Seen)";

    private static readonly int[] s_notorietyHues = [89, 63, 900, 2024, 144, 32, 53];

    private readonly ITargetParts _parts;
    private readonly AssistantOptions _options;
    private readonly Targeting _targeting;
    private readonly IFriendList _friends;
    private int _nextPrevTargetIndex;
    private AutoTargetTimer? _autoTargetTimer;
    private readonly Dictionary<string, uint> _aliases = new(StringComparer.Ordinal);

    public TargetPickers(ITargetParts parts, AssistantOptions options, Targeting targeting, IFriendList friends)
    {
        _parts = parts ?? throw new ArgumentNullException(nameof(parts));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _targeting = targeting ?? throw new ArgumentNullException(nameof(targeting));
        _friends = friends ?? throw new ArgumentNullException(nameof(friends));
        SetAlias = (name, serial) =>
        {
            if (parts.ScriptAliases is { } scripts)
            {
                scripts.SetAlias(name, serial);
            }
            else
            {
                _aliases[name] = serial;
            }
        };
        GetAlias = name => parts.ScriptAliases is { } scripts ? scripts.GetAlias(name) : _aliases.GetValueOrDefault(name, IScriptAliases.NoAlias);
    }

    /// <summary>Bodies counted as humanoid forms; the bodies file fills it.</summary>
    public HashSet<ushort> Humanoid { get; } = [];

    /// <summary>Bodies counted as transformation forms; the bodies file fills it.</summary>
    public HashSet<ushort> Transformation { get; } = [];

    /// <summary>Where a pick puts its "enemy" or "friend" serial: the script interpreter's alias table.</summary>
    public Action<string, uint> SetAlias { get; set; }

    /// <summary>Reads an alias back; <see cref="IScriptAliases.NoAlias"/> for none.</summary>
    public Func<string, uint> GetAlias { get; set; }

    /// <summary>Raised when the friends list changed, so a shown list can follow.</summary>
    public event Action? FriendsChanged;

    public AutoTargetTimer? AutoTarget => _autoTargetTimer;

    private WorldRegistry? World => _parts.World.Registry;

    /// <summary>The hue of a notoriety: 1 to 7 have their own, anything else 945.</summary>
    public static int GetColorCode(int notoriety) => notoriety is >= 1 and <= 7 ? s_notorietyHues[notoriety - 1] : 945;

    /// <summary>A random mobile in range that passes the filters; 0 when none (said aloud unless <paramref name="noset"/>).</summary>
    public uint RandomTarget(byte range, bool friends, bool isdead, MobType type, TargetType noto, bool noset)
    {
        if (!_parts.Features.AllowBit(FeatureBit.RandomTargets) || World is not { Player: { } player } world)
        {
            return 0;
        }

        var candidates = new List<QelMobile>();
        foreach (QelMobile mobile in world.MobilesInRange(Math.Min(range, (int)world.Data.ViewRange), true, false))
        {
            if ((type == MobType.Monster && mobile.IsHuman) || (type == MobType.Humanoid && !mobile.IsHuman)
                || mobile.Blessed || mobile.IsGhost != isdead || ReferenceEquals(mobile, player)
                || !WorldRegistry.InRange(player.Position, mobile.Position, _options.SmartTargetRangeValue))
            {
                continue;
            }

            if (friends || noto != TargetType.Any)
            {
                bool friend = _friends.IsFriend(mobile.Serial);
                if (!(friends && friend) && !Targeting.ValidTarget((int)noto, mobile.Notoriety))
                {
                    continue;
                }
            }
            else if (mobile.Notoriety == 0)
            {
                // No mask to test, but a mobile without a notoriety is never a pick.
                continue;
            }

            candidates.Add(mobile);
        }

        if (candidates.Count == 0)
        {
            if (!noset)
            {
                _parts.World.SendMessage(MsgLevel.Warning, NoOneMessage);
            }

            return 0;
        }

        QelMobile chosen = candidates[Utility.Random(candidates.Count)];
        if (!noset)
        {
            _targeting.SetLastTargetTo(chosen.Serial);
        }

        return chosen.Serial;
    }

    /// <summary>The next (or previous) enemy or friend in view; named above the player unless quiet, and put in the alias.</summary>
    public void GetTarget(TargetType targets, FilterType filter, bool isenemy, bool quiet, bool next, bool self)
    {
        if (World is not { Player: { } player } world)
        {
            return;
        }

        int view = world.Data.ViewRange;
        var candidates = new List<QelMobile>();
        foreach (QelMobile mobile in world.Mobiles.Values)
        {
            if (mobile.Map == player.Map && WorldRegistry.InRange(player.Position, mobile.Position, view)
                && Targeting.ValidTarget((int)targets, mobile.Notoriety)
                && ((byte)filter <= 15 || (GetFilterType(mobile) & filter) != 0)
                && (self || !ReferenceEquals(mobile, player)))
            {
                candidates.Add(mobile);
            }
        }

        if (((byte)filter & 15) != 0 && candidates.Count >= 2 && world.Sorter is { } sorter)
        {
            candidates.Sort(sorter);
            int keep = (filter & FilterType.Closest) != 0 ? 1 : 2;
            candidates.RemoveRange(keep, candidates.Count - keep);
        }

        if (GetFromTargets(candidates, next, out _) is not QelMobile chosen)
        {
            return;
        }

        if (!quiet)
        {
            string text = "[" + (isenemy ? "Enemy" : "Friend") + "]: " + chosen.Name;
            player.OverheadMessage(GetColorCode(chosen.Notoriety), text);
        }

        SetAlias(isenemy ? "enemy" : "friend", chosen.Serial);
    }

    /// <summary>Humanoid when the body is in that set, plus Transformation when it is in that one.</summary>
    public FilterType GetFilterType(QelMobile mobile)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        FilterType type = FilterType.Invalid;
        if (Humanoid.Contains(mobile.Body))
        {
            type |= FilterType.Humanoid;
        }

        if (Transformation.Contains(mobile.Body))
        {
            type |= FilterType.Transformation;
        }

        return type;
    }

    /// <summary>Steps the shared cursor up to three times past the player and the last target; then the last target itself.</summary>
    public QelEntity? GetFromTargets(IReadOnlyList<QelEntity> list, bool nextTarget, out TargetInfo info)
    {
        ArgumentNullException.ThrowIfNull(list);
        WorldRegistry? world = World;
        QelEntity? last = _targeting.LastTargetInfo is { } lt ? world?.FindMobile(lt.Serial) : null;
        info = new TargetInfo();
        if (list.Count == 0)
        {
            return null;
        }

        QelEntity? chosen = null;
        for (int tries = 0; tries < 3 && chosen == null; tries++)
        {
            _nextPrevTargetIndex = nextTarget ? _nextPrevTargetIndex + 1 : _nextPrevTargetIndex - 1;
            if (_nextPrevTargetIndex >= list.Count)
            {
                _nextPrevTargetIndex = 0;
            }
            else if (_nextPrevTargetIndex < 0)
            {
                _nextPrevTargetIndex = list.Count - 1;
            }

            QelEntity candidate = list[_nextPrevTargetIndex];
            if (!ReferenceEquals(candidate, world?.Player) && !ReferenceEquals(candidate, last))
            {
                chosen = candidate;
            }
        }

        chosen ??= last;
        if (chosen == null)
        {
            return null;
        }

        info.Type = TargetInfo.ObjectType;
        info.Flags = _targeting.HasTarget ? _targeting.CurFlags : (byte)0;
        info.Gfx = chosen.Graphic;
        info.Serial = chosen.Serial;
        info.X = chosen.Position.X;
        info.Y = chosen.Position.Y;
        info.Z = chosen.Position.Z;
        return chosen;
    }

    /// <summary>Starts answering the cursors of the next ten seconds with the values; a running answerer stops first.</summary>
    public void SetAutoTargetAction(params int[] values)
    {
        _autoTargetTimer?.Stop();
        _autoTargetTimer = new AutoTargetTimer(_targeting, _parts.World, values);
        _autoTargetTimer.Start();
    }

    public void CancelAutoTargetAction() => _autoTargetTimer?.Stop();

    /// <summary>Adds a known mobile other than the player to the friends list.</summary>
    public void OnFriendTargetSelected(bool location, uint serial, Point3D p, ushort gfxid)
    {
        if (!Targeting.IsMobileSerial(serial) || World is not { } world || world.Player?.Serial == serial
            || _friends.FriendDictionary.ContainsKey(serial) || world.FindMobile(serial) is not { } mobile)
        {
            return;
        }

        string name = string.IsNullOrEmpty(mobile.Name) ? NotSeenName : mobile.Name;
        _friends.FriendDictionary[serial] = name;
        _parts.World.SendMessage(MsgLevel.Info, string.Format(CultureInfo.InvariantCulture, "Friend List: Adding {0} 0x{1:X8}", name, serial));
        FriendsChanged?.Invoke();
    }

    public void OnRemoveFriendSelected(bool location, uint serial, Point3D p, ushort gfxid)
    {
        if ((int)serial > 0 && _friends.FriendDictionary.Remove(serial))
        {
            FriendsChanged?.Invoke();
        }
    }
}
