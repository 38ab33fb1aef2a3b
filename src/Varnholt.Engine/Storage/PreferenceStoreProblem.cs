namespace Varnholt.Engine.Storage;

/// <summary>
/// Something found wrong while opening a preference store: an unreadable file (with the name it was
/// kept under, or null when it could not be moved), skipped records, something other than a file where
/// a store file belongs, or a folder or lock that could not be used.
/// </summary>
public sealed record PreferenceStoreProblem(PreferenceStoreProblemKind Kind, string Path, string Description, string? KeptAs);
