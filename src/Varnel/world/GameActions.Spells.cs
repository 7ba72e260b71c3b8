using Varnel.Game.Data;
using Lock = Varnel.Game.Data.Lock;
using Varnel.Engine;

namespace Varnel.Game;

/// <content>Spells, skills, stat locks and the two weapon abilities.</content>
public static partial class GameActions
{
    private const ushort AbilityActive = 0x80;

    /// <summary>The spell last cast; 1 before any.</summary>
    public static int LastSpellIndex
    {
        get => WorldContext.Current.LastActions.SpellIndex;
        set => WorldContext.Current.LastActions.SpellIndex = value;
    }

    /// <summary>The skill last used; 1 before any.</summary>
    public static int LastSkillIndex
    {
        get => WorldContext.Current.LastActions.SkillIndex;
        set => WorldContext.Current.LastActions.SkillIndex = value;
    }

    public static void CastSpell(int index)
    {
        if (index < 0)
        {
            return;
        }

        LastSpellIndex = index;
        GameServer.Current.Send_CastSpell(index);
    }

    public static void UseSkill(int index)
    {
        if (index < 0)
        {
            return;
        }

        LastSkillIndex = index;
        GameServer.Current.Send_UseSkill(index);
    }

    public static void ChangeSkillLockStatus(ushort skillindex, Lock lockstate) => GameServer.Current.Send_SkillStatusChangeRequest(skillindex, lockstate);

    public static void ChangeStatLock(byte stat, Lock state) => GameServer.Current.Send_StatLockStateRequest(stat, state);

    /// <summary>Arms or disarms a weapon ability: by number on servers with the combat abilities, else as the old stun or disarm move.</summary>
    public static void SendAbility(World world, byte idx, bool primary)
    {
        ArgumentNullException.ThrowIfNull(world);
        if ((world.ClientLockedFeatures.Flags & LockedFeatureFlags.DKV) != 0)
        {
            GameServer.Current.Send_UseCombatAbility(world, idx);
        }
        else if (primary)
        {
            GameServer.Current.Send_StunRequest();
        }
        else
        {
            GameServer.Current.Send_DisarmRequest();
        }
    }

    public static void UsePrimaryAbility(World world) => ToggleAbility(world, 0);

    public static void UseSecondaryAbility(World world) => ToggleAbility(world, 1);

    // Arming one slot disarms the other; a second use of an armed slot switches it off.
    private static void ToggleAbility(World world, int slot)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Player is not { } player)
        {
            return;
        }

        Ability[] abilities = player.Abilities;
        ushort value = (ushort)abilities[slot];
        if ((value & AbilityActive) == 0)
        {
            for (int i = 0; i < abilities.Length; i++)
            {
                abilities[i] = (Ability)((ushort)abilities[i] & ~AbilityActive);
            }

            SendAbility(world, (byte)(value & 0x7F), slot == 0);
        }
        else
        {
            // Switching off goes out as the primary's request whichever slot it was: number 0, or the stun move.
            SendAbility(world, 0, true);
        }

        abilities[slot] = (Ability)((ushort)abilities[slot] ^ AbilityActive);
    }
}
