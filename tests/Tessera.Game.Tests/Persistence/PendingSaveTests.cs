using Tessera.Engine;

/// <summary>A save the disk refused is not forgotten: every store writes it once the disk takes it again, or at quit.</summary>
public sealed class PendingSaveTests : PlayFixture
{
    [Theory]
    [InlineData(StoreKind.GameData, false)]
    [InlineData(StoreKind.GameData, true)]
    [InlineData(StoreKind.Achievements, false)]
    [InlineData(StoreKind.Achievements, true)]
    [InlineData(StoreKind.Preferences, false)]
    [InlineData(StoreKind.Preferences, true)]
    public void A_refused_save_reaches_the_file_once_the_disk_takes_it_with_no_change_after_it(StoreKind store, bool atQuit)
    {
        store.Set(1);
        Host.RunFrame();
        Storage.Files = FaultyDisk.ReadOnlyDisk();
        store.Set(7);
        Host.RunFrame();
        Host.Advance(2.5f * PendingSave.RETRY_SECONDS);

        Storage.Files = new LocalFileSystem();
        if (atQuit)
        {
            Host.Quit();
        }
        else
        {
            Host.Advance(PendingSave.RETRY_SECONDS + 0.1f);
        }

        NewRun();
        Assert.Equal(7, store.Read());
    }
}
