using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Game.Managers;

/// <summary>The one target cursor of the world: whether it is up, what it picks, its answers and the last attacked mobile.</summary>
/// <remarks>Least form of the answers: no criminal-action question and no resend of the last target yet.</remarks>
public sealed class TargetManager(World world)
{
    public World World { get; } = world;

    public bool IsTargeting { get; set; }

    public CursorTarget TargetingState { get; set; } = CursorTarget.Invalid;

    /// <summary>The kind of act the cursor is for.</summary>
    public TargetType TargetingType { get; set; }

    /// <summary>The id the answer must carry; for a house placement the deed's serial.</summary>
    public uint CursorID { get; set; }

    public MultiTargetInfo? MultiTargetInfo { get; set; }

    public uint LastAttack { get; set; }

    public uint SelectedTarget { get; set; }

    public uint NewTargetSystemSerial { get; set; }

    /// <summary>Raises a cursor, or withdraws the one up when the act is a cancel.</summary>
    public void SetTargeting(CursorTarget targeting, uint cursorID, TargetType cursorType)
    {
        if (targeting == CursorTarget.Invalid)
        {
            return;
        }

        bool wasTargeting = IsTargeting;
        TargetingState = targeting;
        IsTargeting = cursorType < TargetType.Cancel;
        TargetingType = cursorType;
        if (cursorType >= TargetType.Cancel && wasTargeting)
        {
            CancelTarget();
        }

        CursorID = cursorID;
    }

    /// <summary>Answers the cursor with an entity.</summary>
    public void Target(uint serial)
    {
        if (!IsTargeting || World.Get(serial) is not { } entity)
        {
            return;
        }

        switch (TargetingState)
        {
            case CursorTarget.Object:
            case CursorTarget.Position:
            case CursorTarget.MultiPlacement:
            case CursorTarget.SetTargetClientSide:
            case CursorTarget.HueCommandTarget:
                if (TargetingState != CursorTarget.SetTargetClientSide)
                {
                    NetClient.Socket.Send_TargetObject(entity.Serial, entity.Graphic, entity.X, entity.Y, entity.Z, CursorID, TargetingType);
                }

                ClearTargetingWithoutTargetCancelPacket();
                Mouse.CancelDoubleClick = true;
                break;
            case CursorTarget.IgnorePlayerTarget:
                if (SelectedObject.Object is Entity selected)
                {
                    World.IgnoreManager.AddIgnoredTarget(selected);
                }

                CancelTarget();
                break;
            default:
                // Grabbing into the grab bag comes with the grab bag.
                ClearTargetingWithoutTargetCancelPacket();
                break;
        }
    }

    /// <summary>Answers the cursor with a map position and the graphic found there (0 for bare land); <paramref name="wet"/> is not used.</summary>
    public void Target(ushort graphic, ushort x, ushort y, short z, bool wet = false)
    {
        if (!IsTargeting)
        {
            return;
        }

        sbyte tz = unchecked((sbyte)z);
        if (graphic != 0)
        {
            StaticTiles[]? data = World.Qel?.TileData.StaticData;
            if (data == null || graphic >= data.Length)
            {
                return;
            }

            if ((uint)(World.Qel?.Version ?? 0) > 0x070008FF && data[graphic].IsSurface)
            {
                tz = unchecked((sbyte)(tz + data[graphic].Height));
            }
        }
        else if (TargetingState == CursorTarget.Object)
        {
            return;
        }

        TargetPacket(graphic, x, y, tz);
    }

    public void TargetPacket(ushort graphic, ushort x, ushort y, sbyte z)
    {
        if (!IsTargeting)
        {
            return;
        }

        NetClient.Socket.Send_TargetXYZ(graphic, x, y, z, CursorID, TargetingType);
        Mouse.CancelDoubleClick = true;
        ClearTargetingWithoutTargetCancelPacket();
    }

    /// <summary>Withdraws the cursor and tells the server.</summary>
    public void CancelTarget()
    {
        if (TargetingState == CursorTarget.MultiPlacement)
        {
            World.HouseManager.RemoveMultiTargetHouse();
            if (World.CustomHouseManager is { } designer)
            {
                designer.Erasing = false;
                designer.SeekTile = false;
                designer.CombinedStair = false;
                designer.SelectedGraphic = 0;
            }
        }

        if (IsTargeting || TargetingType == TargetType.Cancel)
        {
            NetClient.Socket.Send_TargetCancel(TargetingState, CursorID, TargetingType);
            IsTargeting = false;
        }

        Reset();
    }

    /// <summary>Withdraws the cursor without telling the server.</summary>
    public void ClearTargetingWithoutTargetCancelPacket()
    {
        if (TargetingState == CursorTarget.MultiPlacement)
        {
            MultiTargetInfo = null;
            TargetingState = CursorTarget.Object;
            World.HouseManager.RemoveMultiTargetHouse();
        }

        IsTargeting = false;
    }

    public void Reset()
    {
        ClearTargetingWithoutTargetCancelPacket();
        TargetingState = CursorTarget.Object;
        CursorID = 0;
        MultiTargetInfo = null;
        TargetingType = TargetType.Neutral;
    }
}
