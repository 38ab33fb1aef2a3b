namespace Varnholt.Engine.Storage;

/// <summary>A preference store could not be written (or opened for writing).</summary>
public sealed class PreferenceStoreException : IOException
{
    public PreferenceStoreException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
