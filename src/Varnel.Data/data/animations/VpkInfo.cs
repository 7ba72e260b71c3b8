using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Varnel.Data;

/// <summary>A package body's group table: for each of the 80 groups, the group whose frames it shows.</summary>
public struct VpkInfo
{
    public const int GroupCount = 80;

    private GroupTable _groups;

    /// <summary>Stays 0 here.</summary>
    public sbyte HeightOffset;

    /// <summary>The 80 group numbers, in place.</summary>
    [UnscopedRef]
    public Span<int> ReplacedAnimations => _groups;

    [InlineArray(GroupCount)]
    private struct GroupTable
    {
        private int _element0;
    }
}
