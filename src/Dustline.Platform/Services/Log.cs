using System.Globalization;
using System.Text;

namespace Dustline.Platform.Services;

/// <summary>
/// The game's log: plain lines, no levels. Each line goes to standard output (when echoing) and to the log file
/// in the data folder, there with the local time in front; the last lines are kept in memory, as written, so
/// that tests can read them. The file is capped at <see cref="FileLimit"/>: past it the file becomes
/// "name.1" (replacing the one before) and a new one is begun. The log never ends the game: a line that cannot
/// be written (a full disk, a file that cannot be opened) is dropped, standard error hears of it once, and the
/// game goes on.
/// </summary>
/// <remarks>
/// The lines kept in memory are for the tests that read them; the game in its window keeps none, so a long session
/// holds no more of its log than the open file.
/// </remarks>
public sealed class Log : IDisposable
{
    /// <summary>The size past which the log file is set aside as "name.1" and begun anew (1 MiB).</summary>
    public const long FileLimit = 1 << 20;

    /// <summary>The suffix of the log file kept from before the last cap.</summary>
    public const string PreviousSuffix = ".1";

    /// <summary>The lines a log keeps in memory unless told otherwise.</summary>
    public const int DefaultKeptLines = 5000;

    private readonly int _keptLines;
    private static readonly UTF8Encoding s_utf8 = new(false);
    private readonly List<string> _lines = [];
    private readonly string? _path;
    private readonly long _limit;
    private readonly TextWriter _errors;
    private readonly object _gate = new();
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private readonly char[] _stamp = new char[32];
    private byte[] _bytes = new byte[256];
    private FileStream? _file;
    private long _size;
    private bool _echo;
    private bool _failing;
    private bool _disposed;

    /// <summary>
    /// A log writing to <paramref name="filePath"/> (null: memory only), echoing to standard output if asked, and
    /// keeping its last <paramref name="keptLines"/> lines in memory (0: none).
    /// </summary>
    public Log(string? filePath, bool echoToConsole, int keptLines = DefaultKeptLines)
        : this(filePath, echoToConsole, FileLimit, null, keptLines)
    {
    }

    /// <summary>A log with another cap and another writer for its own troubles than standard error (tests).</summary>
    internal Log(string? filePath, bool echoToConsole, long fileLimit, TextWriter? errors, int keptLines = DefaultKeptLines)
    {
        _echo = echoToConsole;
        _keptLines = Math.Max(0, keptLines);
        _limit = fileLimit;
        _errors = errors ?? Console.Error;
        if (echoToConsole)
        {
            // Standard output's writer and the stamps' clock and format take some milliseconds the first time: they
            // are made ready here, where the log is made (on a worker while the window opens), not at the window's
            // first line.
            Console.Out.Flush();
        }
        DateTime.Now.TryFormat(_stamp, out _, StampFormat, CultureInfo.InvariantCulture);
        if (filePath == null)
        {
            return;
        }
        _path = Path.GetFullPath(filePath);
        try
        {
            string? dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            Open();
            if (_size >= _limit)
            {
                Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _file?.Dispose();
            _file = null;
            Trouble(e);
        }
    }

    /// <summary>The log file's path, if there is one.</summary>
    public string? FilePath => _path;

    /// <summary>Writes one line (it never throws: a line the file cannot take is dropped from the file).</summary>
    public void Write(string line)
    {
        lock (_gate)
        {
            if (_keptLines > 0)
            {
                if (_lines.Count >= _keptLines)
                {
                    _lines.RemoveRange(0, Math.Max(1, _keptLines / 5));
                }
                _lines.Add(line);
            }
            if (_echo)
            {
                try
                {
                    Console.Out.WriteLine(line);
                }
                catch (IOException)
                {
                    // Standard output has gone (a closed pipe): the file and memory still get the lines.
                    _echo = false;
                }
            }
            if (_file != null && !_disposed)
            {
                WriteToFile(line);
            }
        }
    }

    private void WriteToFile(string line)
    {
        DateTime now = DateTime.Now;
        now.TryFormat(_stamp, out int stampLength, StampFormat, CultureInfo.InvariantCulture);
        int need = stampLength + 2 + s_utf8.GetMaxByteCount(line.Length);
        if (_bytes.Length < need)
        {
            _bytes = new byte[Math.Max(need, _bytes.Length * 2)];
        }
        int n = s_utf8.GetBytes(_stamp, 0, stampLength, _bytes, 0);
        _bytes[n++] = (byte)' ';
        n += s_utf8.GetBytes(line, 0, line.Length, _bytes, n);
        _bytes[n++] = (byte)'\n';
        try
        {
            if (_size > 0 && _size + n > _limit)
            {
                Rotate();
            }
            _file!.Write(_bytes, 0, n);
            _size += n;
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Trouble(e);
        }
    }

    private void Open()
    {
        // Unbuffered: a write the disk refuses leaves nothing behind to fail again at the next line or at the end.
        _file = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _size = _file.Length;
    }

    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        try
        {
            File.Move(_path!, _path + PreviousSuffix, overwrite: true);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old log cannot be set aside: begin it again rather than let it grow without end.
            _file = new FileStream(_path!, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _size = 0;
        }
    }

    private void Trouble(Exception e)
    {
        if (_failing)
        {
            return;
        }
        _failing = true;
        try
        {
            _errors.WriteLine($"dustline: the log file {_path} cannot be written ({e.Message}); its lines are dropped until it can");
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>How many kept lines are exactly <paramref name="line"/>.</summary>
    public int Count(string line)
    {
        lock (_gate)
        {
            int n = 0;
            foreach (string l in _lines)
            {
                if (l == line)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Closes the log file (it never throws); the lines kept in memory stay readable.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            try
            {
                _file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            _file = null;
        }
    }
}
