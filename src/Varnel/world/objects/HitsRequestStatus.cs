namespace Varnel.Game.GameObjects;

/// <summary>Whether an entity's status was asked of the server.</summary>
public enum HitsRequestStatus : byte
{
    None = 0,
    Pending = 1,
    Received = 2,
}
