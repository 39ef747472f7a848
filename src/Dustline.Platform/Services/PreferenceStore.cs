using System.Text.Json;

namespace Dustline.Platform.Services;

/// <summary>
/// Integer values by key that survive restarts. Read once at start from "prefs.json" in the data folder and
/// written through, atomically, on every set. A file that cannot be read (damaged, not a regular file, too large,
/// not readable) is kept aside under a new name where the folder allows it, one line is logged, and the store
/// starts empty. A write that fails (a full or read-only disk) is logged, the player is told with the notice
/// <see cref="SaveFailedNotice"/>, and the caller goes on: the value stays in memory and is written with the next set.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The file name of the store in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The notice shown to the player when progress could not be written.</summary>
    public const string SaveFailedNotice = "Progress could not be saved";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DataFolder _folder;
    private readonly Log _log;
    private readonly Notices? _notices;
    private string? _failure;

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, logging to <paramref name="log"/> what goes wrong with its file and
    /// telling the player through <paramref name="notices"/> when a value could not be saved. It never throws for the disk.
    /// </summary>
    public PreferenceStore(DataFolder folder, Log log, Notices? notices = null)
    {
        _folder = folder;
        _log = log;
        _notices = notices;
        folder.RemoveLeftovers(FileName);
        if (!folder.Exists(FileName))
        {
            return;
        }
        try
        {
            string text = folder.ReadAllText(FileName);
            Dictionary<string, int>? read = JsonSerializer.Deserialize(text, PreferenceJsonContext.Default.DictionaryStringInt32);
            if (read == null)
            {
                throw new JsonException("the file holds null");
            }
            foreach ((string k, int v) in read)
            {
                _values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            if (e is FileNotFoundException)
            {
                // Gone between the look and the read: nothing to keep.
                return;
            }
            string kept;
            try
            {
                kept = "kept as " + folder.KeepAside(FileName);
            }
            catch (Exception k) when (k is IOException or UnauthorizedAccessException)
            {
                kept = $"it could not be kept aside ({DataFolder.Reason(k)}) and stays as it is";
            }
            log.Write($"preferences: {FileName} could not be read ({DataFolder.Reason(e)}); {kept}; starting from defaults");
        }
    }

    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out int v) ? v : fallback;

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> and writes the store to disk at once. A write that
    /// fails does not throw: it is logged (once until a write succeeds again) and the player is told; the value is kept
    /// and written with the next set.
    /// </summary>
    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Write();
    }

    /// <summary>
    /// Stores every pair of <paramref name="values"/> and writes the store to disk once, in one atomic replace: the
    /// file holds all of them or none. A failed write is handled as in <see cref="SetInt"/>.
    /// </summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        foreach ((string key, int value) in values)
        {
            _values[key] = value;
        }
        Write();
    }

    private void Write()
    {
        try
        {
            _folder.WriteAllText(FileName, JsonSerializer.Serialize(_values, PreferenceJsonContext.Default.SortedDictionaryStringInt32));
            if (_failure != null)
            {
                _failure = null;
                _log.Write($"preferences: {FileName} is written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line while the failure lasts: a full disk refuses every write alike.
            if (_failure == null)
            {
                _failure = DataFolder.Reason(e);
                _log.Write($"preferences: {FileName} could not be written ({_failure}); the values are kept until the next write");
            }
            _notices?.Post(SaveFailedNotice);
        }
    }

    /// <summary>True while the last write failed (the values in memory are newer than the file).</summary>
    public bool HasUnsavedChanges => _failure != null;

    /// <summary>The keys in ordinal order.</summary>
    public IEnumerable<string> Keys => _values.Keys;
}
