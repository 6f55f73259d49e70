using Tessera.Engine;
using Vantor;

/// <summary>The three stores a run writes, each with one value to set and read back, its file and where it keeps a refused file.</summary>
public enum StoreKind
{
    GameData,
    Achievements,
    Preferences,
}

public static class StoreKinds
{
    public static string FileName(this StoreKind store) => store switch
    {
        StoreKind.GameData => IPlayerPrefs.DATA_GAME_FILE,
        StoreKind.Achievements => AchievementStorage.FILE_NAME,
        _ => PlayerPrefs.FILE_NAME,
    };

    /// <summary>Sets the store's probe value: 0 is what a store without it reads.</summary>
    public static void Set(this StoreKind store, int value)
    {
        switch (store)
        {
            case StoreKind.GameData:
                Settings.Coin = value;
                break;
            case StoreKind.Achievements:
                AchievementStorage.Instance["probe"] = new Achievement.PersistentData { current = value };
                break;
            default:
                Settings.CurrentLanguage = value;
                break;
        }
    }

    public static int Read(this StoreKind store) => store switch
    {
        StoreKind.GameData => Settings.Coin,
        StoreKind.Achievements => (int)(AchievementStorage.Instance["probe"]?.current.Value ?? 0),
        _ => Settings.CurrentLanguage,
    };

    /// <summary>The copies of the store's file that were set aside as damaged.</summary>
    public static string[] SetAside(this StoreKind store, string directory) =>
        Directory.GetFiles(directory, store == StoreKind.Preferences ? PlayerPrefs.FILE_NAME + ".bad" : store.FileName() + IPlayerPrefs.FileData.DAMAGED_MARK + "*");
}
