namespace Varnel.Resources;

/// <summary>General texts the client shows outside any window.</summary>
public static class ResGeneral
{
    public const string YouAreDead = "You have died";
}
