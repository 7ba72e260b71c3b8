namespace Varnel.Game.Managers;

/// <summary>A teleport tile set: sixteen tiles, laid like floor tiles and counted as fixtures.</summary>
public sealed class CustomHouseTeleport : CustomHouseObject
{
    public const int Columns = CustomHouseFloor.Columns;
    public const int SlotCount = CustomHouseFloor.SlotCount;

    /// <summary>F1 … F16.</summary>
    public int[] F { get; } = new int[SlotCount];

    public ushort[] Graphics { get; } = new ushort[SlotCount];

    public override bool Parse(string line) => CustomHouseFloor.ParseSixteen(this, line, F, Graphics);

    public override int Contains(ushort graphic) => SlotOf(Graphics, graphic);
}
