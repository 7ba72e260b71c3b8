namespace FontBaker;

/// <summary>One point of a glyph contour: on the curve, or the control point of a quadratic segment.</summary>
public readonly record struct OutlinePoint(float X, float Y, bool OnCurve);
