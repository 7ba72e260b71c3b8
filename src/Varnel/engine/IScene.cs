using Varnel.Engine.Render;

namespace Varnel.Engine;

/// <summary>A screen of the client as the layers below the program see it.</summary>
public interface IScene
{
    Camera Camera { get; }
}
