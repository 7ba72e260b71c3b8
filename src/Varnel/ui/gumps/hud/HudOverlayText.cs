using System.Globalization;
using System.Text;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>The texts and hues of the debug and network overlays, built into the overlay's own reusable buffer.</summary>
public static class HudOverlayText
{
    /// <summary>The zoom step the camera stands on, counted from its smallest zoom; 5 is zoom 1 with the scene's range.</summary>
    public static int ZoomStepIndex(float zoomMin, float zoomMax, float zoomStep, float zoom) =>
        Trunc((zoomMax - zoomMin) / zoomStep) - Trunc((zoomMax - zoom) / zoomStep);

    /// <summary>The short debug form: the frame rate alone at zoom step 5, else with the zoom on a second line.</summary>
    public static void AppendShortDebug(StringBuilder sb, uint fps, float zoom, int zoomIndex)
    {
        ArgumentNullException.ThrowIfNull(sb);
        sb.Append("FPS: ").Append(fps);
        if (zoomIndex != 5)
        {
            sb.Append("\nZoom: ").Append(zoom.ToString("0.00", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The network form: the ping alone when minimized, else with the last interval's traffic.</summary>
    public static void AppendNetwork(StringBuilder sb, uint ping, uint received, uint sent, bool minimized)
    {
        ArgumentNullException.ThrowIfNull(sb);
        sb.Append("Ping: ").Append(ping).Append(" ms");
        if (!minimized)
        {
            sb.Append("\nIn: ").Append(NetStatistics.GetSizeAdaptive(received).PadRight(6))
                .Append(" Out: ").Append(NetStatistics.GetSizeAdaptive(sent).PadRight(6));
        }
    }

    /// <summary>The hue-table row the network text is drawn with, by ping time.</summary>
    public static int PingHueRow(uint ping) => ping switch
    {
        < 150 => 68,
        < 200 => 52,
        < 300 => 49,
        _ => 32,
    };

    /// <summary>Whether the buffer already holds <paramref name="text"/>, so the cached string can stay.</summary>
    public static bool SameText(StringBuilder sb, string text)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(text);
        if (sb.Length != text.Length)
        {
            return false;
        }

        for (int i = 0; i < text.Length; i++)
        {
            if (sb[i] != text[i])
            {
                return false;
            }
        }

        return true;
    }

    // Truncation towards zero as a 32-bit integer; an infinite or unrepresentable quotient is the most negative one.
    private static int Trunc(float value) =>
        float.IsFinite(value) && value < 2147483648f && value >= -2147483648f ? (int)value : int.MinValue;
}
