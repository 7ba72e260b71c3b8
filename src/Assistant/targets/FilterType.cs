namespace Assistant.Targets;

/// <summary>The distance bits (low four) and body bits (high four) of a next or previous pick.</summary>
[Flags]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1069:Enums values should not be duplicated", Justification = "The masks are unions of the bits.")]
public enum FilterType : byte
{
    Invalid = 0,
    Closest = 1,
    Nearest = 2,
    AnyRange = 15,
    Humanoid = 16,
    Transformation = 32,
    AnyForm = 240,
}
