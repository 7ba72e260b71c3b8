namespace Varnel.Engine.Host;

/// <summary>The host key numbers of the input seam.</summary>
/// <remarks>
/// Keys with a character code use it (Backspace 8, Tab 9, Return 13, Escape 27, printable 32..126 with letters
/// lower-case, Delete 127); the rest are numbered from 256 on as below. Mouse buttons are keys too (323..329).
/// </remarks>
public static class HostKeys
{
    public const int Backspace = 8;
    public const int Tab = 9;
    public const int Return = 13;
    public const int Escape = 27;
    public const int Space = 32;
    public const int Delete = 127;
    public const int Keypad0 = 256;
    public const int KeypadPeriod = 266;
    public const int KeypadDivide = 267;
    public const int KeypadMultiply = 268;
    public const int KeypadMinus = 269;
    public const int KeypadPlus = 270;
    public const int KeypadEnter = 271;
    public const int KeypadEquals = 272;
    public const int UpArrow = 273;
    public const int DownArrow = 274;
    public const int RightArrow = 275;
    public const int LeftArrow = 276;
    public const int Insert = 277;
    public const int Home = 278;
    public const int End = 279;
    public const int PageUp = 280;
    public const int PageDown = 281;
    public const int F1 = 282;
    public const int F15 = 296;
    public const int RightShift = 303;
    public const int LeftShift = 304;
    public const int RightControl = 305;
    public const int LeftControl = 306;
    public const int RightAlt = 307;
    public const int LeftAlt = 308;
    public const int Mouse0 = 323;
    public const int Mouse6 = 329;
}
