using Varnel.Game.GameObjects;

namespace Varnel.Engine.Scenes;

/// <summary>One entry of the frame's sort buffer: an object, its draw depth and its place in the render list.</summary>
public readonly record struct RenderItem(float Depth, int OriginalIndex, GameObject Obj);
