namespace Varnel.Engine.Host;

/// <summary>What a recorded headless graphics call was.</summary>
public enum HeadlessDrawKind
{
    Clear,
    SetRenderTarget,
    SetPixelProjection,
    SetScissor,
    DrawTexturedRect,
    DrawMesh,
}
