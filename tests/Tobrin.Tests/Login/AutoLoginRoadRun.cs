namespace Tobrin.Tests.Login;

/// <summary>The login road with the saved account and auto-login: no input at all.</summary>
public sealed class AutoLoginRoadRun : LoginRoadRun
{
    public AutoLoginRoadRun()
        : base(true)
    {
    }
}
