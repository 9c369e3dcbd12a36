using System.Collections;
using Tovrel.Platform;
using Tovrel.Platform.Audio;

namespace Tovrel.Game;

/// <summary>
/// The two ending sequences: each waits, plays its sound and opens the result popup; the buttons that leave the
/// level ignore taps while one plays.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Coins a won level of each type adds to the bonus, indexed by level type.</summary>
    public static int BonusOf(LevelManager.LEVEL_TYPE type) => type switch
    {
        LevelManager.LEVEL_TYPE.COIN => 20,
        LevelManager.LEVEL_TYPE.BIG_COIN => 50,
        LevelManager.LEVEL_TYPE.GOBLIN => 30,
        LevelManager.LEVEL_TYPE.PRINCESS => 80,
        _ => 0,
    };

    public void ShowGameClear() => co_win = StartCoroutine(ShowGameClearIE());

    public void ShowGameOver() => co_lose = StartCoroutine(ShowGameOverIE());

    private void SetEnding(bool ending)
    {
        isEnding = ending;
        foreach (var button in endingGuardedButtons)
        {
            button.Interactable = !ending;
        }
    }

    private static void PlayEnding(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.Instance is { } sound)
        {
            sound.Play(clip(sound));
        }
    }

    private IEnumerator ShowGameClearIE()
    {
        SetEnding(true);
        if (co_lose is not null)
        {
            StopCoroutine(co_lose);
        }

        popupResult.SetupData(true);
        yield return new WaitForSeconds(ENDING_WAIT);

        var game = GameManager.instance;
        game.bonusCoin += BonusOf(LevelManager._instance.CurrentLevelType);
        popupResult.SetCoinReward(game.bonusCoin);
        PlayEnding(static sound => sound._levelPass);
        popupResult.OnShow(true);
        SetEnding(false);

        UnlockAfter(PlayerPrefs.GetInt(KEY_CURRENT_LEVEL, 0));
    }

    private IEnumerator ShowGameOverIE()
    {
        SetEnding(true);
        if (co_win is not null)
        {
            StopCoroutine(co_win);
        }

        popupResult.SetupData(false);
        yield return new WaitForSeconds(ENDING_WAIT);

        PlayEnding(static sound => sound._levelFail);
        popupResult.SetCoinReward(0);
        popupResult.OnShow(false);
        SetEnding(false);
    }
}
