/*
 * Checks easing curves at their midpoint, and the Out curves also at both ends.
 */
using Varnel.Utility;

namespace Varnel.Tests.Core.Utility;

public class EasingsTests
{
    /// <summary>
    /// At 0.5 an Out curve mirrors its In curve: 1 - 0.5^4 = 0.9375 against 0.0625 for the fourth
    /// power.
    /// </summary>
    public static TheoryData<Func<float, float>, float, float> Cases => new()
    {
        { Easings.InQuad, 0.5f, 0.25f },
        { Easings.OutQuad, 0.5f, 0.75f },
        { Easings.InQuart, 0.5f, 0.0625f },
        { Easings.OutQuart, 0.5f, 0.9375f },
        { Easings.OutQuad, 0f, 0f },
        { Easings.OutQuad, 1f, 1f },
        { Easings.OutQuart, 0f, 0f },
        { Easings.OutQuart, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Curve_GivesExpectedValue(Func<float, float> curve, float t, float expected)
    {
        Assert.Equal(expected, curve(t), 6);
    }
}
