namespace Varnel.Network.Crypto;

/// <summary>How a login-key term joins the value built from the terms before it.</summary>
public enum LoginKeyCombine
{
    Or,
    Add,
    Xor,
}
