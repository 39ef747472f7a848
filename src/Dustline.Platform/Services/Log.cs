namespace Dustline.Platform.Services;

/// <summary>
/// The game's log: plain lines, no levels. Each line goes to standard output (when echoing) and to the log file
/// in the data folder; the last lines are kept in memory so that tests can read them.
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 5000;
    private readonly List<string> _lines = [];
    private readonly StreamWriter? _file;
    private readonly bool _echo;
    private readonly object _gate = new();

    /// <summary>A log writing to <paramref name="filePath"/> (null: memory only), echoing to standard output if asked.</summary>
    public Log(string? filePath, bool echoToConsole)
    {
        _echo = echoToConsole;
        if (filePath != null)
        {
            string? dir = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
    }

    /// <summary>The log file's path, if there is one.</summary>
    public string? FilePath => (_file?.BaseStream as FileStream)?.Name;

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        lock (_gate)
        {
            if (_lines.Count == KeptLines)
            {
                _lines.RemoveRange(0, KeptLines / 5);
            }
            _lines.Add(line);
            if (_echo)
            {
                Console.Out.WriteLine(line);
            }
            _file?.WriteLine(line);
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

    /// <summary>Closes the log file; the lines kept in memory stay readable.</summary>
    public void Dispose() => _file?.Dispose();
}
