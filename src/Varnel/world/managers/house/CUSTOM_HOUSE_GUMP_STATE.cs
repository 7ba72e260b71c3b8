namespace Varnel.Game.Managers;

/// <summary>The page kind the house designer window shows.</summary>
public enum CUSTOM_HOUSE_GUMP_STATE
{
    CHGS_WALL = 0,
    CHGS_DOOR = 1,
    CHGS_FLOOR = 2,
    CHGS_STAIR = 3,
    CHGS_ROOF = 4,
    CHGS_MISC = 5,
    CHGS_MENU = 6,
    CHGS_FIXTURE = 7,
}
