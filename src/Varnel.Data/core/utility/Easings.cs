namespace Varnel.Utility;

/// <summary>Easing curves over t in [0, 1] for animated movement such as the camera's.</summary>
public static class Easings
{
    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    public static float InQuart(float t) => t * t * t * t;

    public static float OutQuart(float t)
    {
        float u = 1f - t;

        return 1f - u * u * u * u;
    }
}
