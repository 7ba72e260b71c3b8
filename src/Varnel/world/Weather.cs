using Varnel.Engine.Render;

namespace Varnel.Game;

/// <summary>The world's weather; without a weather system running it is clear and draws nothing.</summary>
public sealed class Weather
{
    public void Reset()
    {
    }

    public void Draw(ValdrinBatcher2D batcher, int x, int y)
    {
    }
}
