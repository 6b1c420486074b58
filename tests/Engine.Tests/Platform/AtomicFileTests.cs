/*
 * Checks whole-file replacement and directory flushing against a real temporary folder. The test
 * framework builds a new instance of the class for each test, so each one works in a folder of its
 * own, which Dispose deletes with whatever is left in it.
 */
namespace Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("atomic-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Content_written_in_pieces_replaces_the_file_whole_and_a_failure_leaves_the_old_one_and_no_temporary_file()
    {
        var path = Path.Combine(dir, "record");
        AtomicFile.WriteAllText(path, "old");
        AtomicFile.Write(path, f =>
        {
            f.Write("ne"u8);
            f.Write("w"u8);
        }, userOnly: true);
        Assert.Equal("new", File.ReadAllText(path));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        // The writer fails after four bytes have been handed over. Both checks below are needed:
        // the text must still be "new", and a leftover temporary file would show up as a second
        // path in the folder.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, f =>
        {
            f.Write("half"u8);
            throw new IOException("No space left on device", 28);
        }));
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(dir));
    }

    [Fact]
    public void The_directory_entry_of_the_rename_is_flushed_where_the_system_has_directories_to_flush()
    {
        Assert.Equal(!OperatingSystem.IsWindows(), AtomicFile.FlushDirectory(dir));
        Assert.False(AtomicFile.FlushDirectory(Path.Combine(dir, "missing")));   // nothing to flush: no error either
    }
}
