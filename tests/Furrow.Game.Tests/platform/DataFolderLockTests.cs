/*
 * Checks that DataFolderLock gives a folder to one holder at a time and that disposing the holder
 * frees it.
 */
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_when_it_lets_go()
    {
        using (var first = DataFolderLock.TryTake(folder.Path, out var none))
        {
            Assert.NotNull(first);
            Assert.True(first!.Held);
            Assert.Null(none);

            // The second attempt comes from the same process, so the lock has to work within one
            // process too. Refusal is a null result plus a message, not an exception.
            Assert.Null(DataFolderLock.TryTake(folder.Path, out var problem));
            Assert.Contains("already using the data folder", problem);
            Assert.Contains(folder.Path, problem);
            Assert.Contains("--data-dir", problem);
        }
        using var again = DataFolderLock.TryTake(folder.Path, out _);
        Assert.True(again!.Held);
    }
}
