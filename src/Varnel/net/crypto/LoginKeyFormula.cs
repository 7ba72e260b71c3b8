namespace Varnel.Network.Crypto;

/// <summary>How one login key is mixed from the client version's parts: the terms in order, then a final exclusive or.</summary>
public sealed class LoginKeyFormula
{
    public LoginKeyFormula(uint xor, IReadOnlyList<LoginKeyTerm> terms)
    {
        ArgumentNullException.ThrowIfNull(terms);
        Xor = xor;
        Terms = terms;
    }

    public uint Xor { get; }

    public IReadOnlyList<LoginKeyTerm> Terms { get; }

    /// <summary>The key for the version's major, minor and build numbers; all arithmetic wraps on 32 bits.</summary>
    public uint Evaluate(uint major, uint minor, uint build)
    {
        uint value = 0;
        foreach (LoginKeyTerm term in Terms)
        {
            value = term.Apply(value, major, minor, build);
        }

        return value ^ Xor;
    }
}
