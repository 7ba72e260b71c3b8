using Varnel.Utility;

namespace Varnel.Engine.Render;

/// <summary>The texts of one engine context waiting for reuse, and the hit masks of those drawn; neither is thread-safe, so each context has its own.</summary>
public sealed class RenderedTextPool
{
    internal QueuedPool<RenderedText> Pool { get; } = RenderedText.NewPool();

    internal PixelPicker Picker { get; } = new();
}
