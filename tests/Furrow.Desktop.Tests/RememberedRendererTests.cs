/*
 * Checks that a renderer name written to a data folder comes back from the next read, and that
 * trouble with the file never stops a start. Read answers null when there is no usable name, and
 * Write reports a failure through the callback it is given.
 */
using Furrow.Desktop.Rendering;

namespace Furrow.Desktop.Tests;

public class RememberedRendererTests
{
    [Fact]
    public void A_written_renderer_is_read_back_by_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("furrow-renderer").FullName;
        // A folder with nothing remembered yet reads as null, so the later match can only come
        // from the write.
        Assert.Null(RememberedRenderer.Read(dir));
        RememberedRenderer.Write(dir, "llvmpipe (LLVM 15.0.6, 256 bits)", _ => { });
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", RememberedRenderer.Read(dir));
    }

    /// <summary>
    /// Empty, blank and two-line contents are all refused: only a single line of text counts as a
    /// name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("first line\nsecond line")]
    public void A_damaged_file_means_probing_again(string text)
    {
        var dir = Directory.CreateTempSubdirectory("furrow-renderer").FullName;
        File.WriteAllText(Path.Combine(dir, RememberedRenderer.FileName), text);
        Assert.Null(RememberedRenderer.Read(dir));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_not_thrown()
    {
        var lines = new List<string>();
        // a folder of this test's own that is surely missing: one fixed name in the shared temp folder
        // could have been made by anything since
        var dir = Directory.CreateTempSubdirectory("furrow-renderer").FullName;
        try
        {
            RememberedRenderer.Write(Path.Combine(dir, "no-such-folder", "deeper"), "x", lines.Add);
            Assert.Single(lines);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
