namespace Varnel.Resources;

/// <summary>The general texts of the game screens; the names ending in 0 are formats with one argument.</summary>
public static class ResGeneral
{
    public static string System => "System";

    public static string YouSee => "You see";

    public static string Guild0 => "[Guild][{0}]";

    public static string Alliance0 => "[Alliance][{0}]";

    public static string Party0 => "[Party][{0}]";

    public static string StoppedFollowing => "Stopped following.";

    public static string NowFollowing => "Now following.";

    public static string ConnectionLost0 => "Connection lost:\n{0}";

    public static string QuitPrompt => "Quit\nValdrin Online?";

    public static string YouAreDead => "You are dead.";

    public static string Pathfinding => "Pathfinding!";

    public static string Ouch => "Ouch!";
}
