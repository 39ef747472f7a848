using System.Collections.Concurrent;

namespace Dustline.Platform.Services;

/// <summary>
/// Faults of the disk that cannot be made for real on a test machine run as root (a read-only folder, a file
/// without read permission). A test registers a fault for its own folder; every file operation of
/// <see cref="DataFolder"/> in that folder asks here first. Nothing is registered in the game.
/// </summary>
internal static class DiskFaults
{
    private static readonly ConcurrentDictionary<string, Func<string, string, Exception?>> s_faults = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes operations on paths inside <paramref name="folder"/> fail with what <paramref name="fault"/> returns for
    /// the operation ("create", "read", "write", "rename", "list") and the file's path; null lets it through.
    /// </summary>
    public static IDisposable Inject(string folder, Func<string, string, Exception?> fault)
    {
        string key = Path.GetFullPath(folder);
        s_faults[key] = fault;
        return new Removal(key);
    }

    /// <summary>Throws the registered fault for <paramref name="operation"/> on <paramref name="path"/>, if any.</summary>
    public static void Check(string operation, string path)
    {
        if (s_faults.IsEmpty)
        {
            return;
        }
        foreach (KeyValuePair<string, Func<string, string, Exception?>> f in s_faults)
        {
            if (path == f.Key || path.StartsWith(f.Key + "/", StringComparison.Ordinal))
            {
                Exception? e = f.Value(operation, path);
                if (e != null)
                {
                    throw e;
                }
            }
        }
    }

    private sealed class Removal(string key) : IDisposable
    {
        public void Dispose() => s_faults.TryRemove(key, out _);
    }
}
