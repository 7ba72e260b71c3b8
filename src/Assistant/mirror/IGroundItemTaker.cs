namespace Assistant.Mirror;

/// <summary>An agent that takes ground items the player comes near.</summary>
public interface IGroundItemTaker
{
    bool Enabled { get; }

    /// <summary>Takes the item when it is one the agent wants and within reach.</summary>
    void OfferGroundItem(QelItem item);
}
