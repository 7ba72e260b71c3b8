using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game.Data;
using Varnel.Utility;
using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Game;

// Attacking, war mode, corpses and dropping the held item.
public static partial class GameActions
{
    /// <summary>Attacks a mobile; an innocent player attacking an innocent is asked first when the profile wants that.</summary>
    public static void Attack(World world, uint serial)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ProfileManager.CurrentProfile is { EnabledCriminalActionQuery: true }
            && world.Player is { } player
            && serial != player.Serial
            && world.Mobiles.TryGetValue(serial, out Mobile? target)
            && player.NotorietyFlag is NotorietyFlag.Innocent or NotorietyFlag.Ally
            && target.NotorietyFlag == NotorietyFlag.Innocent)
        {
            world.Windows.AskQuestion(world, ResGeneral.ThisMayFlagYouCriminal, yes =>
            {
                if (yes)
                {
                    GameServer.Current.Send_AttackRequest(serial);
                }
            });
            return;
        }

        world.TargetManager.LastAttack = serial;
        world.TargetManager.NewTargetSystemSerial = serial;
        GameServer.Current.Send_AttackRequest(serial);
    }

    public static void ToggleWarMode(PlayerMobile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        RequestWarMode(player, !player.InWarMode);
    }

    /// <summary>Asks the server for war or peace; war music starts or stops with it.</summary>
    public static void RequestWarMode(PlayerMobile player, bool war)
    {
        ArgumentNullException.ThrowIfNull(player);
        AudioManager? audio = ClientGame.Current?.Audio;
        if (!player.IsDead && audio != null)
        {
            if (war && ProfileManager.CurrentProfile is { EnableMusic: true })
            {
                audio.PlayMusic(38 + (RandomHelper.GetValue(0, 3) % 3), true);
            }
            else if (!war)
            {
                audio.StopWarMusic();
            }
        }

        GameServer.Current.Send_ChangeWarMode(war);
    }

    /// <summary>Opens a corpse by using it; false when the serial is not a corpse.</summary>
    public static bool OpenCorpse(World world, uint serial)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!SerialHelper.IsItem(serial) || !world.Items.TryGetValue(serial, out Item? item) || item.IsDestroyed || !item.IsCorpse)
        {
            return false;
        }

        world.Player?.ManualOpenedCorpses.Add(serial);
        DoubleClick(world, serial);
        return true;
    }

    /// <summary>Drops the held item at (x, y, z) into <paramref name="container"/> (0xFFFFFFFF: the ground; x = y = 0xFFFF: anywhere inside).</summary>
    public static void DropItem(uint serial, int x, int y, int z, uint container)
    {
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        World? world = ClientData.Data?.World;
        if (hold is not { Enabled: true } || hold.IsFixedPosition || world == null)
        {
            return;
        }

        // Onto its own stack only a stackable item may go.
        if (container == hold.Serial && !hold.ItemData(world).IsStackable)
        {
            return;
        }

        if ((uint)(world.Qel?.Version ?? 0) > 0x06000107)
        {
            GameServer.Current.Send_DropRequest(serial, (ushort)x, (ushort)y, (sbyte)z, 0, container);
        }
        else
        {
            GameServer.Current.Send_DropRequest_Old(serial, (ushort)x, (ushort)y, (sbyte)z, container);
        }

        hold.Enabled = false;
        hold.Dropped = true;
    }
}
