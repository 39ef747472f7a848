namespace Dustline.Platform.Services;

/// <summary>
/// A file of the data folder that is there but cannot be taken as what it should hold: not a regular file (a
/// folder, a pipe, a device), larger than the limit for the file, or not UTF-8 text.
/// </summary>
public sealed class DamagedFileException : IOException
{
    /// <summary>A file that cannot be read, for the reason <paramref name="message"/>.</summary>
    public DamagedFileException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
