namespace Tobrin.Platform;

/// <summary>The objects a recorded command acts on, kept beside its numbers for the replay.</summary>
internal struct FrameObjects
{
    public RaylibMesh? Mesh;
    public RaylibMaterial? Material;
    public RaylibTexture? Texture;
}
