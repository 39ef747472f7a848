using Dustline.Platform.Services;

namespace Dustline.Economy;

/// <summary>Lists of records as JSON files in the data folder.</summary>
public static class FileHandler
{
    public static string GetPath(string filename) => Game.Files.Path + "/" + filename;

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="content"/> (UTF-8, no byte-order mark) as a
    /// whole: a kill or a full disk in the middle leaves the old file as it was. A failure passes to the caller.
    /// </summary>
    public static void WriteFile(string path, string content)
    {
        (DataFolder folder, string name) = FolderOf(path);
        folder.WriteAllText(name, content);
    }

    /// <summary>
    /// The whole file as UTF-8 text, or "" when there is none. A file that cannot be read throws; so does anything
    /// that is not a regular file of at most 1 MiB (a <see cref="DamagedFileException"/>).
    /// </summary>
    public static string ReadFile(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) == Game.Files.Path)
        {
            string name = Path.GetFileName(full);
            return Game.Files.Exists(name) ? Game.Files.ReadAllText(name) : "";
        }
        // The same safe read as the data folder's: a pipe, a folder or a huge file here is a damaged file.
        return Path.Exists(full) ? DataFolder.ReadTextFile(full) : "";
    }

    public static void SaveToJSON<T>(List<T> toSave, string filename)
    {
        Game.Log.Write(GetPath(filename));
        T[] array = toSave.ToArray();
        string content = JsonHelper.ToJson(array, true);
        WriteFile(GetPath(filename), content);
    }

    /// <summary>The records of the file; none when it is missing, empty or "{}". A file in another layout throws.</summary>
    public static List<T> ReadListFromJSON<T>(string filename)
    {
        string content = ReadFile(GetPath(filename));
        if (content.Length == 0 || content == "{}")
        {
            return [];
        }
        return [.. JsonHelper.FromJson<T>(content)];
    }

    private static (DataFolder Folder, string Name) FolderOf(string path)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? throw new ArgumentException($"\"{path}\" names no file", nameof(path));
        DataFolder folder = dir == Game.Files.Path ? Game.Files : new DataFolder(dir);
        return (folder, Path.GetFileName(full));
    }
}
