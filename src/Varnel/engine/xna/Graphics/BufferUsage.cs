namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Buffer usage hint; passed through only.</summary>
public enum BufferUsage
{
    None = 0,
    WriteOnly = 1,
}
