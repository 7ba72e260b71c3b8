namespace Tobrin.Tests;

/// <summary>A fact about the Linux desktop (X displays); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Only a Linux desktop has X displays to check.";
        }
    }
}
