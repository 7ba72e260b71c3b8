namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A plain effect whose matrices and texture are only stored.</summary>
public class BasicEffect : Effect
{
    public BasicEffect(GraphicsDevice? device)
        : base(device)
    {
    }

    public Matrix World { get; set; }

    public Matrix View { get; set; }

    public Matrix Projection { get; set; }

    public bool TextureEnabled { get; set; }

    public Texture2D? Texture { get; set; }

    public bool VertexColorEnabled { get; set; }
}
