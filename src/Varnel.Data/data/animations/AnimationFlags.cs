/*
 * Bits that steer where a body's animation is looked up and which actions it plays: three choose
 * the classic index layout in CalculateOffset, UseVpkAnimation sends GetIndices to the packages,
 * and several change the result of GetDeathAction.
 */
namespace Varnel.Data;

/// <summary>Per-body flags of the mobile types table.</summary>
[Flags]
public enum AnimationFlags : uint
{
    None = 0,
    Unknown1 = 0x1,
    Use2IfHittedWhileRunning = 0x2,
    IdleAt8Frame = 0x4,
    CanFlying = 0x8,
    Unknown10 = 0x10,
    CalculateOffsetLowGroupExtended = 0x20,
    CalculateOffsetByLowGroup = 0x40,
    Unknown80 = 0x80,
    Unknown100 = 0x100,
    Unknown200 = 0x200,
    CalculateOffsetByPeopleGroup = 0x400,
    Unknown800 = 0x800,
    Unknown1000 = 0x1000,
    Unknown2000 = 0x2000,
    Unknown4000 = 0x4000,
    Unknown8000 = 0x8000,
    UseVpkAnimation = 0x10000,
    Unknown20000 = 0x20000,
    Unknown40000 = 0x40000,
    Unknown80000 = 0x80000,
    Found = 0x80000000,
}
