namespace Varnel.Engine.Render;

/// <summary>One laid-out line as a text editor walks it: where it starts and ends, its height and how many characters it holds.</summary>
public readonly record struct TextEditRow(float X0, float X1, float BaselineYDelta, float Ymin, float Ymax, int NumChars);
