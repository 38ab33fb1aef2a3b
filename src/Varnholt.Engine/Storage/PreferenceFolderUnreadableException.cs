namespace Varnholt.Engine.Storage;

/// <summary>
/// The store's folder exists but its contents cannot be seen (permissions): an empty store opened over it
/// would look like no saved data and later save over the real files, so no store is opened.
/// </summary>
public sealed class PreferenceFolderUnreadableException : IOException
{
    public PreferenceFolderUnreadableException(string folder, Exception? inner = null)
        : base($"The preference folder {folder} cannot be read" + (inner is null ? "." : ": " + inner.Message), inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
