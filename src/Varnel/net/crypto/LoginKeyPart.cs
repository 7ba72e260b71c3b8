namespace Varnel.Network.Crypto;

/// <summary>Which number of the client version a login-key term is made from.</summary>
public enum LoginKeyPart
{
    Major,
    Minor,
    Build,
}
