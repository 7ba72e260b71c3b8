using Microsoft.Xna.Framework;

namespace Varnel.Engine.Input;

/// <summary>The pointer's state in game coordinates, written once per frame by the input pump.</summary>
public static class Mouse
{
    public static Point Position;

    internal static void ResetForTests() => Position = Point.Zero;
}
