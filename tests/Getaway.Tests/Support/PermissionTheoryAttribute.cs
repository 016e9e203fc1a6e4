using Xunit;

namespace Getaway.Tests;

/// <summary>
/// A theory about file permissions. Root reads and writes whatever the permission bits say, so as root
/// (and on Windows, where they are not Unix bits) it is skipped with that reason rather than passing on nothing.
/// </summary>
public sealed class PermissionTheoryAttribute : TheoryAttribute
{
    public PermissionTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix permission bits only";
        else if (Environment.UserName == "root") Skip = "running as root, which ignores file permissions";
    }
}
