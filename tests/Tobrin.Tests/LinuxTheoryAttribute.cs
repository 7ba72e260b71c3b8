namespace Tobrin.Tests;

/// <summary>A theory about the Linux desktop (bash, X displays); skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only a Linux desktop runs run.sh and has X displays to check.";
        }
    }
}
