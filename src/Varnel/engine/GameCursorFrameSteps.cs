using Varnel.Engine.Render;

namespace Varnel.Engine;

/// <summary>The cursor's per-frame steps until the cursor draws itself: it has no art yet, so both do nothing.</summary>
/// <remarks>The cursor's own Update and Draw take precedence over these as soon as it has them.</remarks>
internal static class GameCursorFrameSteps
{
    public static void Update(this GameCursor cursor)
    {
    }

    public static void Draw(this GameCursor cursor, ValdrinBatcher2D batcher)
    {
    }
}
