namespace Tovrel.Game;

/// <summary>Typed player values; each property reads or writes its key on every access, nothing is cached.</summary>
public static class GameData
{
    /// <summary>Raised with the new balance after every write of <see cref="coin"/>, so that no counter shows an old one.</summary>
    public static event Action<int>? CoinChanged;

    public static int coin
    {
        get => PlayerPrefs.GetInt(Keyname.keyCoin, 0);
        set
        {
            PlayerPrefs.SetInt(Keyname.keyCoin, value);
            CoinChanged?.Invoke(value);
        }
    }

    public static int showCountRate
    {
        get => PlayerPrefs.GetInt(Keyname.keyShowRateCount, 0);
        set => PlayerPrefs.SetInt(Keyname.keyShowRateCount, value);
    }

    /// <summary>On unless the player switched it off: an absent key reads as 1.</summary>
    public static bool vibrateOn
    {
        get => ReadFlag(Keyname.keyVibrate, 1);
        set => WriteFlag(Keyname.keyVibrate, value);
    }

    public static bool playedGame
    {
        get => ReadFlag(Keyname.keyPlayedGame, 0);
        set => WriteFlag(Keyname.keyPlayedGame, value);
    }

    public static int levelEventLogged
    {
        get => PlayerPrefs.GetInt(Keyname.keyLevelEventLogged, 1);
        set => PlayerPrefs.SetInt(Keyname.keyLevelEventLogged, value);
    }

    public static int inUsedSkin
    {
        get => PlayerPrefs.GetInt(Keyname.keyInUsedSkin, 0);
        set => PlayerPrefs.SetInt(Keyname.keyInUsedSkin, value);
    }

    // A flag is true only for a stored 1, so a stray 2 reads as off.
    private static bool ReadFlag(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue) == 1;

    private static void WriteFlag(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
