namespace Varnel.Renderer.Animations;

/// <summary>The five stored directions of one action group of a body; the other three are drawn mirrored.</summary>
public class AnimationGroup
{
    public AnimationDirection[] Direction { get; } = new AnimationDirection[5];
}
