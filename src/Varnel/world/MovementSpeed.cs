namespace Varnel.Game;

/// <summary>Step timing shared by mobiles, the player's walk requests and boats: how long a step lasts and where it has got to.</summary>
public static class MovementSpeed
{
    public const int STEP_DELAY_MOUNT_RUN = 100;
    public const int STEP_DELAY_MOUNT_WALK = 200;
    public const int STEP_DELAY_RUN = 200;
    public const int STEP_DELAY_WALK = 400;

    /// <summary>Milliseconds one step takes; "fast" is mounted or a fast speed mode.</summary>
    public static int TimeToCompleteMovement(bool run, bool fast)
    {
        if (fast)
        {
            return run ? STEP_DELAY_MOUNT_RUN : STEP_DELAY_MOUNT_WALK;
        }

        return run ? STEP_DELAY_RUN : STEP_DELAY_WALK;
    }

    /// <summary>Turns elapsed frames (in x and y) into the pixel offset of a step in <paramref name="direction"/>, held at the tile's edge.</summary>
    public static void GetPixelOffset(byte direction, ref float x, ref float y, float framesPerTile)
    {
        float h = 22f / framesPerTile;
        float f = 44f / framesPerTile;
        float limitX = 22;
        float limitY = 22;

        switch (direction & 7)
        {
            case 0:
                x *= h;
                y *= -h;
                break;
            case 1:
                x *= f;
                y = 0;
                limitX = 44;
                break;
            case 2:
                x *= h;
                y *= h;
                break;
            case 3:
                x = 0;
                y *= f;
                limitY = 44;
                break;
            case 4:
                x *= -h;
                y *= h;
                break;
            case 5:
                x *= -f;
                y = 0;
                limitX = 44;
                break;
            case 6:
                x *= -h;
                y *= -h;
                break;
            default:
                x = 0;
                y *= -f;
                limitY = 44;
                break;
        }

        if (Math.Abs((int)x) > limitX)
        {
            x = x < 0 ? -limitX : limitX;
        }

        if (Math.Abs((int)y) > limitY)
        {
            y = y < 0 ? -limitY : limitY;
        }
    }
}
