using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>One client for a test class of the game scene's input, on the input tests' tiles (<see cref="InputFixture.Tiles"/>).</summary>
public sealed class InputWorld() : SharedClientWorld(InputFixture.Tiles);
