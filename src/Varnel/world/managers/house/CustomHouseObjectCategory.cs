namespace Varnel.Game.Managers;

/// <summary>The records of one table that share a category number, in file order.</summary>
public abstract class CustomHouseObjectCategory<T>
    where T : CustomHouseObject
{
    /// <summary>The category number its records carry.</summary>
    public int Index { get; set; }

    public List<T> Items { get; } = [];
}
