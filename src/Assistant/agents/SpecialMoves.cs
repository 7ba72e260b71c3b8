using System.Globalization;
using Varnel.Game.Data;

namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>
/// Asks the server for the ability of the weapon in hand (right hand, then left, then bare hands) and sends the stun and
/// disarm moves, at most one of those two per half second.
/// </summary>
public sealed class SpecialMoves(IAgentParts runtime)
{
    public static readonly TimeSpan ToggleWindow = TimeSpan.FromSeconds(0.5);

    private readonly IAgentParts _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    private TimeSpan? _lastToggle;

    public void SetPrimaryAbility() => SetAbility(WeaponAbilities.Primary);

    public void SetSecondaryAbility() => SetAbility(WeaponAbilities.Secondary);

    public void OnStun() => Toggle(new StunRequest());

    public void OnDisarm() => Toggle(new DisarmRequest());

    /// <summary>The ability the hands give from the group; 255 when nothing matches.</summary>
    public static ushort AbilityInHands(QelMobile? player, IReadOnlyList<AbilityInfo> group)
    {
        ushort ability = WeaponAbilities.Invalid;
        if (player?.GetItemOnLayer(Layer.RightHand) is { } right)
        {
            ability = WeaponAbilities.GetAbility(right.ItemID, group);
        }

        if (ability == WeaponAbilities.Invalid && player?.GetItemOnLayer(Layer.LeftHand) is { } left)
        {
            ability = WeaponAbilities.GetAbility(left.ItemID, group);
        }

        return ability == WeaponAbilities.Invalid ? WeaponAbilities.GetAbility(0, group) : ability;
    }

    private void SetAbility(IReadOnlyList<AbilityInfo> group)
    {
        QelMobile? player = _runtime.World.Registry?.Player;
        ushort ability = AbilityInHands(player, group);
        if (ability == WeaponAbilities.Invalid)
        {
            return;
        }

        HostRoad.SendToServer(new UseAbility(ability, player?.Serial ?? 0));
        HostRoad.SendToClient(ClearAbility.Instance);
        _runtime.World.SendMessage(MsgLevel.Info, string.Format(CultureInfo.InvariantCulture, "Setting ability: {0}", (Ability)ability));
    }

    private void Toggle(Varnel.Network.PacketWriter request)
    {
        TimeSpan now = _runtime.Clock.Elapsed;
        if (_lastToggle is { } last && now - last <= ToggleWindow)
        {
            return;
        }

        _lastToggle = now;
        HostRoad.SendToServer(request);
    }
}
