namespace Tovrel.Game;

/// <summary>
/// The card shown when the level cannot be loaded: what went wrong, the way back to the last level that loads, home.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Plays the highest level below the one that failed to load that can be loaded.</summary>
    public void PlayLastPlayableLevel()
    {
        if (PlayableLevel.HighestAtOrBelow(Engine, LevelManager._instance.currentLevel - 1) is { } playable)
        {
            PlayerPrefs.SetInt(KEY_CURRENT_LEVEL, playable);
            Engine.Scenes.LoadScene(SCENE_GAME);
        }
    }

    private void ShowLoadError()
    {
        var error = LevelManager._instance.loadError;
        objLoadError?.SetActive(error is not null);
        if (error is null)
        {
            return;
        }

        var level = LevelManager._instance.currentLevel;
        if (txtLoadError is not null)
        {
            var lines = TextLines.Wrap($"{error.File}: {error.Message}", LoadErrorLineLength);
            txtLoadError.Text = $"LEVEL {Decimal(level)}\nCOULD NOT BE LOADED\n\n{string.Join('\n', lines)}";
        }

        var playable = PlayableLevel.HighestAtOrBelow(Engine, level - 1);
        objLoadErrorReplay?.SetActive(playable is not null);
        if (playable is { } last && txtLoadErrorReplay is not null)
        {
            txtLoadErrorReplay.Text = "PLAY LEVEL " + Decimal(last);
        }

        objLoadErrorHome?.SetActive(Engine.Scenes.IsRegistered(SCENE_HOME));
    }
}
