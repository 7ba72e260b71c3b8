
namespace Varnel.Game.Managers;

/// <summary>The one target cursor of the world: whether it is up, what it picks, its answers and the last target chosen.</summary>
/// <remarks>Cancelling a placement resets the house designer's tools and refreshes its window.</remarks>
public sealed partial class TargetManager(World world)
{
    /// <summary>Length of a target answer, which the last answer is kept as.</summary>
    internal const int AnswerLength = 19;

    private readonly byte[] _lastDataBuffer = new byte[AnswerLength];

    public World World { get; } = world;

    public bool IsTargeting { get; set; }

    public CursorTarget TargetingState { get; set; } = CursorTarget.Invalid;

    /// <summary>The kind of act the cursor is for.</summary>
    public TargetType TargetingType { get; set; }

    /// <summary>The id the answer must carry; for a house placement the deed's serial.</summary>
    public uint CursorID { get; set; }

    /// <summary>The house being placed; set only while the placement cursor is up.</summary>
    public MultiTargetInfo? MultiTargetInfo { get; set; }

    public LastTargetInfo LastTargetInfo { get; } = new();

    public uint LastAttack { get; set; }

    public uint SelectedTarget { get; set; }

    public uint NewTargetSystemSerial { get; set; }

    /// <summary>The last answer sent, byte for byte, as the target-last action resends it.</summary>
    internal ReadOnlySpan<byte> LastAnswer => _lastDataBuffer;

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

    /// <summary>Raises the cursor that places the house of the deed <paramref name="deedSerial"/>.</summary>
    public void SetTargetingMulti(uint deedSerial, ushort model, ushort x, ushort y, ushort z, ushort hue)
    {
        IsTargeting = true;
        TargetingState = CursorTarget.MultiPlacement;
        TargetingType = TargetType.Neutral;
        CursorID = deedSerial;
        MultiTargetInfo = new MultiTargetInfo(model, x, y, z, hue);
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
                World.Windows.RefreshHouseDesigner(designer.Serial);
            }
        }

        if (IsTargeting || TargetingType == TargetType.Cancel)
        {
            GameServer.Current.Send_TargetCancel(TargetingState, CursorID, TargetingType);
            IsTargeting = false;
        }

        Reset();
    }

    /// <summary>Withdraws the cursor without telling the server; the cursor id and act stay.</summary>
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

    /// <summary>Back to idle without telling the server; the last target survives.</summary>
    public void Reset()
    {
        ClearTargetingWithoutTargetCancelPacket();
        TargetingState = CursorTarget.Object;
        CursorID = 0;
        MultiTargetInfo = null;
        TargetingType = TargetType.Neutral;
    }
}
