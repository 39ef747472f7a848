/*
 * Checks how FileHandler builds paths, writes text and reads it back, using real files under a
 * headless host's data folder. The host is never started; it is there for its folder. Two outcomes
 * of a failed read are kept apart: a missing file or folder gives an empty string, while something
 * present but unreadable throws DamagedFileException.
 */
using Dustline.Economy;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;

namespace Dustline.Tests.Economy;

/// <summary>The file helpers on paths: the data folder's own, another folder, and a folder that is not there.</summary>
public sealed class FileHandlerTests : GameTest
{
    [Fact]
    public void AFileIsWrittenWholeWithoutAByteOrderMarkAndReadBackInAnyFolderAndANameInAMissingFolderReadsEmpty()
    {
        using var host = new HeadlessHost(new Dustline.Platform.Core.SceneCatalog());
        string elsewhere = Path.Combine(host.Files.Path, "other");
        Directory.CreateDirectory(elsewhere);

        Assert.Equal(host.Files.Path + "/carSave", FileHandler.GetPath("carSave"));
        foreach (string path in (string[])[FileHandler.GetPath("notes"), Path.Combine(elsewhere, "notes")])
        {
            // The longer text goes first, so that bytes left over from it would show if the second
            // write did not replace the whole content.
            FileHandler.WriteFile(path, "é longer text");
            FileHandler.WriteFile(path, "é");
            // These two bytes are "é" in UTF-8; a byte order mark would add three more in front.
            Assert.Equal([0xC3, 0xA9], File.ReadAllBytes(path));
            Assert.Equal("é", FileHandler.ReadFile(path));
        }
        Assert.Equal("", FileHandler.ReadFile(FileHandler.GetPath("absent")));
        Assert.Equal("", FileHandler.ReadFile(Path.Combine(host.Files.Path, "no such folder", "notes")));
        // Reading from a missing folder must not create it.
        Assert.False(Directory.Exists(Path.Combine(host.Files.Path, "no such folder")));
        Assert.Throws<DamagedFileException>(() =>
        {
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte, so the
            // content cannot be decoded.
            File.WriteAllBytes(Path.Combine(elsewhere, "bad"), [0xC3, 0x28]);
            FileHandler.ReadFile(Path.Combine(elsewhere, "bad"));
        });
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    [InlineData("two megabytes")]
    public void WhatIsNotASaneFileInAnotherFolderIsADamagedFileAndNeverHangs(string what)
    {
        using var host = new HeadlessHost(new Dustline.Platform.Core.SceneCatalog());
        string path = Path.Combine(host.Files.Path, "other", "records");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (what)
        {
            case "a pipe":
                // With no writer, a plain read of it would wait for ever.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // The text is well-formed JSON padded with 2 << 20 = 2097152 spaces, so its size
                // is the reason for refusing it.
                File.WriteAllText(path, "{\"Items\":[" + new string(' ', 2 << 20) + "]}");
                break;
        }

        Assert.Throws<DamagedFileException>(() => FileHandler.ReadFile(path));
    }
}
