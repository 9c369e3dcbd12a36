using System.Text.Json;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// The goal type of every level, content of the game scene: scenes/MainGame.json holds
/// <c>{ "levelTypes": [ "COIN", "BIG_COIN", ... ] }</c>, entry i for level i + 1, one per level.
/// </summary>
public static class LevelTypeTable
{
    public const string FileName = "scenes/MainGame.json";

    /// <summary>
    /// Reads the table. A missing or broken file, or one with the wrong number of entries, is logged with what is
    /// wrong; the levels it does not cover read as <see cref="LevelManager.LEVEL_TYPE.COIN"/>, so the game still plays.
    /// </summary>
    public static LevelManager.LEVEL_TYPE[] Load(string contentRoot, Log log)
    {
        var types = new LevelManager.LEVEL_TYPE[Const.MAX_LEVEL];
        var path = Path.Combine(contentRoot, FileName);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!document.RootElement.TryGetProperty("levelTypes", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                log.Error($"{FileName}: expected an array \"levelTypes\".");
                return types;
            }

            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (index >= types.Length)
                {
                    break;
                }

                if (entry.ValueKind != JsonValueKind.String || !Enum.TryParse(entry.GetString(), ignoreCase: false, out LevelManager.LEVEL_TYPE type) || !Enum.IsDefined(type))
                {
                    log.Error($"{FileName}: levelTypes[{index}]: expected COIN, BIG_COIN, GOBLIN or PRINCESS, found {entry.GetRawText()}.");
                }
                else
                {
                    types[index] = type;
                }

                index++;
            }

            if (list.GetArrayLength() != Const.MAX_LEVEL)
            {
                log.Error($"{FileName}: levelTypes has {list.GetArrayLength()} entries, expected one per level ({Const.MAX_LEVEL}).");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"{FileName}: the level types could not be read ({exception.Message}); every level counts as a coin level.");
        }

        return types;
    }
}
