namespace Varnel.Game.Data;

/// <summary>Intensity curve of one colour channel of a light shader; the names are written to and read from the shader file.</summary>
public enum LightShaderCurve
{
    Standard = 0,
    A = 1,
    B = 2,
    C = 3,
    D = 4,
    E = 5,
}
