/*
 * Takes the one-game lock on a temp folder and checks when a take is refused and what the refusal
 * reports. xUnit builds a new instance for each test, so the constructor makes a fresh folder and
 * Dispose deletes it with whatever is left in it.
 */
using System;
using System.IO;
using Frostel.Engine.Platform;
using Xunit;

namespace Frostel.Engine.Tests.Platform;

/// <summary>The one-game lock within one process: each take is its own, as a second game's would be.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostel-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void ASecondTakeIsRefusedAsHeldEvenWithTheLockFileGoneAndFreedWithTheFirst()
    {
        using (var first = DataFolderLock.TryAcquire(dir, "Game", out bool held, out string why))
        {
            Assert.True(first is not null, why);
            Assert.False(held);
            // Removing the file by name must not free the lock: while first is undisposed, a
            // second take still returns null with held set to true.
            File.Delete(Path.Combine(dir, DataFolderLock.FileNameFor("Game")));
            Assert.Null(DataFolderLock.TryAcquire(dir, "Game", out held, out why));
            Assert.True(held, why);
        }
        using var again = DataFolderLock.TryAcquire(dir, "Game", out bool heldAfter, out string whyAfter);
        Assert.True(again is not null && !heldAfter, whyAfter);
    }

    [Fact]
    public void WhereNoLockCanBeHadItSaysWhyAndNotThatAnotherHoldsIt()
    {
        // The folder "gone" was never created, so the take fails with no holder involved.
        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(dir, "gone"), "Game", out bool held, out string why));
        Assert.False(held);
        Assert.NotEqual("", why);
    }
}
