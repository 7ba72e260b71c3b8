using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

/// <content>What the player's own moves set off: doors ahead open, nearby corpses open once.</content>
/// <remarks>The door request and the corpse's use go straight out until the action facade carries them.</remarks>
public partial class PlayerMobile
{
    // Doors this far above or below the player still open.
    private const int DoorReachZ = 15;

    /// <summary>Corpses the automatic opening already opened; each is opened once.</summary>
    public HashSet<uint> AutoOpenedCorpses { get; } = [];

    public override void OnPositionChanged()
    {
        base.OnPositionChanged();
        GameServer.Current.PlayerPositionChanged(X, Y, Z);
        TryOpenDoors();
        TryOpenCorpses();
    }

    public override void OnDirectionChanged()
    {
        base.OnDirectionChanged();
        TryOpenDoors();
    }

    public override void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        DeathScreenTimer = 0;
        Log.Debug("PlayerMobile disposed");
        base.Destroy();
    }

    /// <summary>Asks to open a door on the tile ahead, once, when the profile wants it.</summary>
    public void TryOpenDoors()
    {
        if (IsDead || ProfileManager.CurrentProfile is not { AutoOpenDoors: true })
        {
            return;
        }

        int x = X;
        int y = Y;
        Pathfinder.GetNewXY((byte)Direction, ref x, ref y);
        foreach (Item item in World.Items.Values)
        {
            if (!item.IsDestroyed && item.X == x && item.Y == y && Math.Abs(item.Z - Z) <= DoorReachZ && item.ItemData.IsDoor)
            {
                GameServer.Current.Send_OpenDoor();
                return;
            }
        }
    }

    /// <summary>Opens each corpse within the profile's range once, unless targeting or hiding forbids it.</summary>
    public void TryOpenCorpses()
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile is not { AutoOpenCorpses: true })
        {
            return;
        }

        int options = profile.CorpseOpenOptions;
        if ((options is 1 or 3 && World.TargetManager.IsTargeting) || (options is 2 or 3 && IsHidden))
        {
            return;
        }

        foreach (Item item in World.Items.Values)
        {
            if (!item.IsDestroyed && item.IsCorpse && item.Distance <= profile.AutoOpenCorpseRange && AutoOpenedCorpses.Add(item.Serial))
            {
                GameActions.DoubleClick(World, item.Serial);
            }
        }
    }
}
