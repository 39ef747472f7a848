using Dustline.Economy;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;
using Dustline.Scenes;

namespace Dustline.Tests.Economy;

/// <summary>A file read outside the data folder gets the data folder's safe read: only a regular file of a sane size.</summary>
public sealed class FileHandlerTests : GameTest, IDisposable
{
    private readonly HeadlessHost m_host = new(GameScenes.Catalog());
    private readonly string m_elsewhere = Directory.CreateTempSubdirectory("dustline-elsewhere-").FullName;

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_elsewhere, recursive: true);
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    [InlineData("two megabytes")]
    [InlineData("bad UTF-8")]
    public void WhatIsNotASaneFileOutsideTheDataFolderIsADamagedFile(string what)
    {
        string path = Path.Combine(m_elsewhere, "records");
        switch (what)
        {
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "two megabytes":
                File.WriteAllText(path, "{\"Items\":[" + new string(' ', 2 << 20) + "]}");
                break;
            default:
                File.WriteAllBytes(path, [0x7B, 0xE9, 0x7D]);
                break;
        }

        Assert.Throws<DamagedFileException>(() => FileHandler.ReadFile(path));
    }

    [Fact]
    public void AFileOutsideTheDataFolderReadsWholeAndAMissingOneIsEmpty()
    {
        string path = Path.Combine(m_elsewhere, "records");
        Assert.Equal("", FileHandler.ReadFile(path));
        FileHandler.WriteFile(path, "{\"Items\":[]}");
        Assert.Equal("{\"Items\":[]}", FileHandler.ReadFile(path));
    }
}
