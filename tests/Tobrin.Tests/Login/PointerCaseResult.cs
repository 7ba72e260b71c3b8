using Microsoft.Xna.Framework;
using Tobrin.Tests.World;

namespace Tobrin.Tests.Login;

/// <summary>What one window of the pointer run saw: the scales, the boxes' texts after each typing, where the pointer landed, where the player went.</summary>
public sealed class PointerCaseResult(PointerCase c)
{
    public PointerCase Case { get; } = c;

    public float LoginScale { get; set; }

    public float WorldScale { get; set; }

    /// <summary>The text the options menu shows for "Use Mouse" on a first start.</summary>
    public string? UseMouseShown { get; set; }

    /// <summary>The pointer in game points right after the click on the password box, and that box's place on the screen.</summary>
    public (Point Pointer, Rectangle Box)? PointerAtPassword { get; set; }

    /// <summary>The account and password texts once the password was typed after the click on its box.</summary>
    public (string Account, string Password)? AfterPassword { get; set; }

    /// <summary>The texts once the account was typed, and its first letter after a click before the text.</summary>
    public (string Account, string Password)? AfterAccount { get; set; }

    public string? LoginShot { get; set; }

    /// <summary>Whether the movement joystick and the Esc button showed in the world.</summary>
    public (bool Joystick, bool Esc)? TouchShown { get; set; }

    /// <summary>The pointer in game points and whether it was over the world while the right button was held, and the game point aimed at.</summary>
    public ((Point Pointer, bool OverWorld) Seen, Point Target)? PointerInWorld { get; set; }

    /// <summary>What the world picked under the pointer over the player's body and that many game points to its right.</summary>
    public List<(int Aside, string Picked)> Picked { get; } = [];

    public WalkRun.PlayerPlace? Entered { get; set; }

    public WalkRun.PlayerPlace? AfterPointer { get; set; }

    public string ShardLog { get; set; } = string.Empty;

    public string Log { get; set; } = string.Empty;

    public override string ToString() =>
        $"{Case.Name}: scales {LoginScale}/{WorldScale}, use mouse {UseMouseShown}, at password {PointerAtPassword}, after password {AfterPassword}, "
        + $"after account {AfterAccount}, touch {TouchShown}, picked {string.Join(' ', Picked)}, world pointer {PointerInWorld}, entered {Entered}, after pointer {AfterPointer}\n{Log}\nShard:\n{ShardLog}";
}
