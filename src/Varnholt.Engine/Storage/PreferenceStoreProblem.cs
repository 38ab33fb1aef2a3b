namespace Varnholt.Engine.Storage;

/// <summary>
/// Something found wrong while opening a preference store: an unreadable file (with the name it was
/// kept under, or null when it could not be moved), skipped records, or a lock that could not be taken.
/// </summary>
public sealed record PreferenceStoreProblem(string Path, string Description, string? KeptAs);
