using System.Runtime.InteropServices;

namespace Varnel.Data;

/// <summary>One 12-byte record of a classic animation index: where a direction block lies in the data file.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct AnimIdxBlock(uint Position, uint Size, uint Unknown);
