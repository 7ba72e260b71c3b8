namespace Varnel.Data;

/// <summary>How a worn equipment graphic is drawn on one body: converted graphic, gump and colour.</summary>
public readonly record struct EquipConvData(ushort Graphic, ushort Gump, ushort Color);
