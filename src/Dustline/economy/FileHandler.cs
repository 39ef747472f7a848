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
    /// The whole file as UTF-8 text, or "" when there is none. Only a regular file of a sane size is read: anything
    /// else in its place, or text that is not UTF-8, throws.
    /// </summary>
    public static string ReadFile(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir))
        {
            return "";
        }
        (DataFolder folder, string name) = FolderOf(path);
        return folder.Exists(name) ? folder.ReadAllText(name) : "";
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
