namespace Varnel.Engine.Scenes;

/// <summary>A light reported in this frame: its sprite, colour (0 = none) and screen centre.</summary>
public struct LightData
{
    public byte ID;
    public ushort Color;
    public bool IsHue;
    public int DrawX;
    public int DrawY;
}
