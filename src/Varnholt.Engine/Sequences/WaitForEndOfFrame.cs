namespace Varnholt.Engine.Sequences;

/// <summary>Resumes after the frame's late updates.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
