/*
 * Holds the overall and personal light levels and derives one factor from them: each setter stores
 * its value and calls Recalculate, so IsometricLevel follows without a separate call.
 */
namespace Varnel.Game;

/// <summary>The world's overall and personal light levels, as sent and as applied, and the darkness factor they give.</summary>
public sealed class IsometricLight
{
    private int _overall = 9;
    private int _personal = 9;
    private int _realOverall = 9;
    private int _realPersonal = 9;

    public IsometricLight()
    {
        Recalculate();
    }

    public int Overall
    {
        get => _overall;
        set
        {
            _overall = value;
            Recalculate();
        }
    }

    public int Personal
    {
        get => _personal;
        set
        {
            _personal = value;
            Recalculate();
        }
    }

    public int RealOverall
    {
        get => _realOverall;
        set
        {
            _realOverall = value;
            Recalculate();
        }
    }

    public int RealPersonal
    {
        get => _realPersonal;
        set
        {
            _realPersonal = value;
            Recalculate();
        }
    }

    /// <summary>
    /// A value set directly lasts only until the next Recalculate.
    /// </summary>
    public float IsometricLevel { get; set; }

    /// <summary>
    /// A higher overall level lowers the result, and the personal level is its floor; 0.03125 is
    /// 1/32, so the starting 9 and 9 give max(23, 9) / 32 = 0.71875.
    /// </summary>
    public void Recalculate() => IsometricLevel = Math.Max(32 - _overall, _personal) * 0.03125f;
}
