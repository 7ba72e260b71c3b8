namespace Varnel.Data;

/// <summary>Which of the extra animation files the server's features admit for body conversions.</summary>
[Flags]
public enum BodyConvFlags
{
    Anim1 = 1,
    Anim2 = 2,
    Anim3 = 4,
    Anim4 = 8,
    Anim5 = 16,
}
