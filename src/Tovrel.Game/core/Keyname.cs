namespace Tovrel.Game;

/// <summary>Names of the player-data keys the game shares between screens.</summary>
public static class Keyname
{
    public const string keyCoin = "Coin";
    public const string keyVibrate = "Vir";
    public const string keyShowRateCount = "keyShowRateCount";
    public const string keyPlayedGame = "keyPlayedGame";
    public const string keyLevelEventLogged = "keyLevelEventLogged";
    public const string keyInUsedSkin = "keyInUsedSkin";
    public const string keyAdVideoCount = "keyAdVideoCount";

    /// <summary>Prefix of every level label, followed by the level number.</summary>
    public const string keyLevelText = "LEVEL ";
}
