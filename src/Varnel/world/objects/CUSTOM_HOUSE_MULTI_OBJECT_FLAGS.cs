/*
 * Gives each state a separate power of two, so one value can carry several: a floor in an
 * incorrect place is 2 + 256 = 258.
 */
namespace Varnel.Game.GameObjects;

/// <summary>Design state bits of a multi component.</summary>
[Flags]
public enum CUSTOM_HOUSE_MULTI_OBJECT_FLAGS
{
    CHMOF_GENERIC_INTERNAL = 1,
    CHMOF_FLOOR = 2,
    CHMOF_STAIR = 4,
    CHMOF_ROOF = 8,
    CHMOF_FIXTURE = 16,
    CHMOF_TRANSPARENT = 32,
    CHMOF_IGNORE_IN_RENDER = 64,
    CHMOF_VALIDATED_PLACE = 128,
    CHMOF_INCORRECT_PLACE = 256,
    CHMOF_DONT_REMOVE = 512,
    CHMOF_PREVIEW = 1024,
}
