using Varnel.Engine;

namespace Varnel.Game;

/// <summary>The data root's world half: the world and the pointer's cursor, both made with the data.</summary>
public interface IWorldData : IGameData
{
    World? World { get; }

    IGameCursor? GameCursor { get; }
}
