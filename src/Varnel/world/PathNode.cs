namespace Varnel.Game;

/// <summary>One node of the path search: a tile and height, the step that reached it and its costs.</summary>
public sealed class PathNode
{
    public int X;
    public int Y;
    public int Z;
    public int Direction;
    public bool Used;
    public int Cost;
    public int DistFromStartCost;
    public int DistFromGoalCost;
    public PathNode? Parent;

    public void Reset()
    {
        X = Y = Z = Direction = 0;
        Used = false;
        Cost = DistFromStartCost = DistFromGoalCost = 0;
        Parent = null;
    }
}
