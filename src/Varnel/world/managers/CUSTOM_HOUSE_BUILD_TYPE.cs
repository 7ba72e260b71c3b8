namespace Varnel.Game.Managers;

/// <summary>The kind of a house designer placement.</summary>
public enum CUSTOM_HOUSE_BUILD_TYPE
{
    CHBT_NORMAL = 0,
    CHBT_ROOF = 1,
    CHBT_FLOOR = 2,
    CHBT_STAIR = 3,
}
