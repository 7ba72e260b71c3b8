namespace Assistant.Mirror;

/// <summary>Orders entities nearest first by the straight-line distance from a mobile's world position; a missing entry sorts first.</summary>
public sealed class StraightLineSorter(QelMobile centre) : IComparer<QelEntity?>
{
    public QelMobile Centre { get; } = centre ?? throw new ArgumentNullException(nameof(centre));

    public int Compare(QelEntity? x, QelEntity? y)
    {
        if (x == null)
        {
            return y == null ? 0 : -1;
        }

        if (y == null)
        {
            return 1;
        }

        return Centre.GetDistanceToSqrt(x).CompareTo(Centre.GetDistanceToSqrt(y));
    }
}
