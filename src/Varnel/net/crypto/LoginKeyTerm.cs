namespace Varnel.Network.Crypto;

/// <summary>
/// One term of a login-key formula: the version part (squared or not) times <see cref="Factor"/>, shifted left by
/// <see cref="Shift"/> bits (right for a negative shift), joined to the running value by <see cref="Combine"/>.
/// </summary>
public readonly record struct LoginKeyTerm(LoginKeyPart Part, bool Squared, uint Factor, int Shift, LoginKeyCombine Combine)
{
    internal uint Apply(uint value, uint major, uint minor, uint build)
    {
        uint x = Part switch
        {
            LoginKeyPart.Major => major,
            LoginKeyPart.Minor => minor,
            _ => build,
        };

        unchecked
        {
            if (Squared)
            {
                x *= x;
            }

            x *= Factor;
            x = Shift >= 0 ? x << Shift : x >> -Shift;

            return Combine switch
            {
                LoginKeyCombine.Add => value + x,
                LoginKeyCombine.Xor => value ^ x,
                _ => value | x,
            };
        }
    }
}
