using Varnel.Engine.Render;

namespace Tobrin.Tests.Render;

/// <summary>One line of the batcher scene's text: ends with the font's default character and then one the font lacks.</summary>
/// <param name="FallbackLeft">Window x where the explicit default character's cell starts; the missing one's follows it.</param>
/// <param name="CellWidth">How far the pen moves for the default character.</param>
internal sealed record TextLine(string Name, SpriteFont Font, string Text, int Top, float FallbackLeft, float CellWidth);
