namespace Varnholt.Engine.Tests.Storage;

/// <summary>A test that needs to mount a tmpfs; skipped, with the reason, where that is not possible.</summary>
public sealed class FactWhenRootAttribute : FactAttribute
{
    public FactWhenRootAttribute()
    {
        if (Tmpfs.UnavailableReason is { } reason)
            Skip = reason;
    }
}
