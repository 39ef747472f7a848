using System.Text.Json;

namespace Dustline.Platform.Services;

/// <summary>
/// Integer values by key that survive restarts. Read once at start from "prefs.json" in the data folder and
/// written through, atomically, on every set. A file that cannot be read is kept aside under a new name, one
/// line is logged, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The file name of the store in the data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DataFolder _folder;

    /// <summary>Opens the store in <paramref name="folder"/>, logging to <paramref name="log"/> if its file is damaged.</summary>
    public PreferenceStore(DataFolder folder, Log log)
    {
        _folder = folder;
        folder.RemoveLeftovers(FileName);
        if (!folder.Exists(FileName))
        {
            return;
        }
        try
        {
            string text = folder.ReadAllText(FileName);
            Dictionary<string, int>? read = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (read == null)
            {
                throw new JsonException("the file holds null");
            }
            foreach ((string k, int v) in read)
            {
                _values[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or System.Text.DecoderFallbackException or NotSupportedException)
        {
            _values.Clear();
            string aside = folder.KeepAside(FileName);
            log.Write($"preferences: {FileName} could not be read ({FirstLine(e.Message)}); kept as {aside}, starting from defaults");
        }
    }

    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out int v) ? v : fallback;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the store to disk at once.</summary>
    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _folder.WriteAllText(FileName, JsonSerializer.Serialize(_values, s_options));
    }

    /// <summary>The keys in ordinal order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    private static string FirstLine(string s)
    {
        int i = s.IndexOfAny(['\r', '\n']);
        return i < 0 ? s : s[..i];
    }
}
