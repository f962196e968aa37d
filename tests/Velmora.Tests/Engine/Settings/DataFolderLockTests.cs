using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Engine.Settings;

/// <summary>The data folder's lock: one holder at a time, and a damaged lock file does not keep every later start out.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmora-lock-").FullName;

    public void Dispose() => TestFolder.Delete(_folder);

    private string LockPath => Path.Combine(_folder, DataFolderLock.FileName);

    // An empty folder where the lock file belongs (what a restore or a mistaken tool can leave) refused every start.
    [Fact]
    public void ADamagedLockFileIsMadeAgainAndTheFolderTaken()
    {
        Directory.CreateDirectory(LockPath);

        using var taken = DataFolderLock.TryTake(_folder, out var problem);

        Assert.True(taken is not null, problem);
        Assert.Null(DataFolderLock.TryTake(_folder, out var second));
        Assert.Contains("in use by another game", second);
    }
}
