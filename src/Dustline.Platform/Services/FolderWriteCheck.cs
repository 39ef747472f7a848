namespace Dustline.Platform.Services;

/// <summary>
/// Whether files can be written in the data folder: <see cref="Writable"/>, or refused (read-only, no permission)
/// with <see cref="Problem"/>, or <see cref="Full"/>: a full disk, which can be written again once room is made.
/// </summary>
/// <param name="Writable">True when a file could be made and removed.</param>
/// <param name="Full">True when the disk has no room (the folder is usable once room is made).</param>
/// <param name="Problem">What went wrong, or null.</param>
public readonly record struct FolderWriteCheck(bool Writable, bool Full, string? Problem);
