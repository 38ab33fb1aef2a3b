using Varnholt.Tests.Shared;

namespace Varnholt.Engine.Tests.Storage;

/// <summary>A theory run in a child process bound by file permissions; skipped, with the reason, where that is not possible.</summary>
public sealed class TheoryWhenPermissionsApplyAttribute : TheoryAttribute
{
    public TheoryWhenPermissionsApplyAttribute()
    {
        if (ChildProbe.PermissionsUnavailableReason is { } reason)
            Skip = reason;
    }
}
