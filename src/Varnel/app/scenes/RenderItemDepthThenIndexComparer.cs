namespace Varnel.Engine.Scenes;

/// <summary>Orders render items by depth, ties by their render-list position, so the sort is stable.</summary>
public sealed class RenderItemDepthThenIndexComparer : IComparer<RenderItem>
{
    public static readonly RenderItemDepthThenIndexComparer Instance = new();

    /// <summary>The same order as a cached delegate, so span sorts allocate nothing.</summary>
    public static readonly Comparison<RenderItem> Comparison = Instance.Compare;

    private RenderItemDepthThenIndexComparer()
    {
    }

    public int Compare(RenderItem x, RenderItem y)
    {
        int byDepth = x.Depth.CompareTo(y.Depth);
        return byDepth != 0 ? byDepth : x.OriginalIndex.CompareTo(y.OriginalIndex);
    }
}
