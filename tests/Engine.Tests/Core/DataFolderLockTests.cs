/*
 * Takes the lock on a fresh temporary folder, expects null from a second attempt while the first
 * is held, and takes it again after `Dispose`.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Core;

public class DataFolderLockTests
{
    [Fact]
    public void A_held_data_folder_cannot_be_taken_again_until_it_is_let_go()
    {
        string root = Directory.CreateTempSubdirectory("vorna-lock-").FullName;
        try
        {
            var first = DataFolderLock.TryAcquire(root);
            Assert.NotNull(first);
            Assert.Equal(Path.Combine(root, DataFolderLock.FileName), first!.Path);
            Assert.Null(DataFolderLock.TryAcquire(root));

            first.Dispose();
            // Scoped to the `try` block, so it is released before `finally` deletes the folder.
            using var again = DataFolderLock.TryAcquire(root);
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
