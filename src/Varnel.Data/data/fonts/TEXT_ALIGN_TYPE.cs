namespace Varnel.Data;

/// <summary>Horizontal alignment of rendered text lines.</summary>
public enum TEXT_ALIGN_TYPE
{
    TS_LEFT = 0,
    TS_CENTER = 1,
    TS_RIGHT = 2,
}
