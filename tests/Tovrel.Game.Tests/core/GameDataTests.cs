/*
 * Checks how GameData maps its properties to stored integers, including the defaults for missing
 * keys. Each case calls UseStore first, which starts a fresh engine and gives it an empty store.
 */
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Data;

namespace Tovrel.Game.Tests.Core;

public sealed class GameDataTests
{
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    public void FlagsAreTrueOnlyForAStoredOneAndVibrationDefaultsToOn(int? stored, bool vibrateOn, bool playedGame)
    {
        UseStore(new InMemoryKeyValueStore());
        // For null nothing is written, so the getters meet missing keys: vibration reads as on and
        // playedGame as false. A stored 2 reads as false for both, since only 1 counts as true.
        if (stored is { } value)
        {
            PlayerPrefs.SetInt(Keyname.keyVibrate, value);
            PlayerPrefs.SetInt(Keyname.keyPlayedGame, value);
        }

        Assert.Equal(vibrateOn, GameData.vibrateOn);
        Assert.Equal(playedGame, GameData.playedGame);
    }

    [Fact]
    public void PropertiesReadAndWriteTheirKeysWithTheirDefaults()
    {
        var store = new InMemoryKeyValueStore();
        UseStore(store);

        Assert.Equal((0, 0, 1, 0), (GameData.coin, GameData.showCountRate, GameData.levelEventLogged, GameData.inUsedSkin));
        Assert.Equal(0, PlayerPrefs.GetInt("Vir"));

        GameData.coin = 200;
        GameData.levelEventLogged = 10;
        GameData.playedGame = true;
        // Reads the store directly by literal key, so renaming a key, which would lose players'
        // saved values, fails here. The flag true is stored as 1.
        Assert.Equal((200, 10, 1), (store.GetInt("Coin"), store.GetInt("keyLevelEventLogged"), store.GetInt("keyPlayedGame")));
    }

    // The player's values belong to the running engine, so each case runs one of its own.
    private static void UseStore(IKeyValueStore store)
    {
        // The engine has to be current before the store is assigned, because PlayerPrefs works on
        // the current engine.
        new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null }).MakeCurrent();
        PlayerPrefs.Store = store;
    }
}
