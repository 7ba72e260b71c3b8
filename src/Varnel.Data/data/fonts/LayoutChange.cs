namespace Varnel.Data;

/// <summary>The outcome of a re-layout after an edit: the chain, the first line laid out anew (by index and as the old line it replaced) and the first old line kept after it.</summary>
internal readonly record struct LayoutChange(MultilinesFontInfo Head, int FirstLine, MultilinesFontInfo? OldFirst, MultilinesFontInfo? Joined);
