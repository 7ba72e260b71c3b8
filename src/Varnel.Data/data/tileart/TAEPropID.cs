namespace Varnel.Data;

/// <summary>The property ids of a tile-art record's property lists; ids outside this list are kept as read.</summary>
public enum TAEPropID : byte
{
    Weight = 0,
    Quality = 1,
    Quantity = 2,
    Height = 3,
    Value = 4,
    AcVc = 5,
    Slot = 6,
    Off_C8 = 7,
    Appearance = 8,
    Race = 9,
    Gender = 10,
    Paperdoll = 11,
}
