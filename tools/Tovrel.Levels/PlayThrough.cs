using System.Globalization;
using Tovrel.Game;
using Tovrel.Game.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Levels;

/// <summary>
/// Plays levels 1 to <see cref="Last"/> in one game as a new player would: the first launch's values, each level
/// won by its recorded solution, and the next one opened by tapping TAP TO CONTINUE on the result popup, the
/// game's own next-level path. Checks after every level the coins paid and the levels unlocked, and at the end the
/// analytics file: one level_start and one level_end for every level played.
/// </summary>
public sealed class PlayThrough
{
    /// <summary>The popup opens 2 s after the win; the session calls the level won half a second later.</summary>
    public const float PopupWaitSeconds = 3f;

    /// <summary>A tap on the popup's button is seen within a few frames.</summary>
    public const float ContinueWaitSeconds = 1f;

    private readonly List<string> _problems = [];
    private readonly List<int> _played = [];
    private int _expectedCoins;
    private int? _openedAfterLast;

    public required ToolOptions Options { get; init; }

    /// <summary>The last level to play.</summary>
    public required int Last { get; init; }

    /// <summary>
    /// True when <see cref="Last"/> was asked for: every level up to it must load. Otherwise the run goes to the
    /// game's last level and ends, as a pass, after the last level that exists when the next one has no file.
    /// </summary>
    public required bool LastAsked { get; init; }

    public int Seed { get; init; } = 1;

    public float Seconds { get; init; } = HeadlessGameSession.DefaultSeconds;

    /// <summary>Where the analytics file is written; it must not hold one yet.</summary>
    public required string DataFolder { get; init; }

    public IReadOnlyList<string> Problems => _problems;

    public bool Run(TextWriter output)
    {
        var time = new FixedTimeProvider(HeadlessServices.DeviceDate);
        string ending;
        using (var file = new JsonLinesFile(DataFolder, DesktopServices.AnalyticsFileName))
        {
            var session = HeadlessGameSession.Start(
                1,
                Seed,
                Options.ContentRoot,
                services: engine => HeadlessServices.Create(engine) with { Analytics = new DesktopAnalytics(file, time) },
                firstLaunch: true);
            _expectedCoins = GameData.coin;
            if (_expectedCoins != HomeManager.FIRST_COINS)
            {
                _problems.Add($"the first launch left {Decimal(_expectedCoins)} coins, not {Decimal(HomeManager.FIRST_COINS)}");
            }

            ending = PlayAll(session, output);
        }

        CheckAnalytics(Path.Combine(DataFolder, DesktopServices.AnalyticsFileName + ".jsonl"));
        var played = _played.Count == 0 ? "no level" : $"levels {Decimal(_played[0])}-{Decimal(_played[^1])}";
        output.WriteLine($"playthrough: {played} won in order through {PopupResult.TEXT_BOTTOM_BUTTON_WIN}, {ending}");
        output.WriteLine($"playthrough: {Decimal(GameData.coin)} coins = {Decimal(HomeManager.FIRST_COINS)} at the first launch + {Decimal(GameData.coin - HomeManager.FIRST_COINS)} in rewards; levels 1-{Decimal(PlayerPrefs.GetInt(UIManager.KEY_LOCK_LEVEL, 0))} unlocked");
        foreach (var problem in _problems)
        {
            output.WriteLine("playthrough: " + problem);
        }

        return _problems.Count == 0;
    }

    /// <summary>Plays level after level until the end; says how the run ended.</summary>
    private string PlayAll(HeadlessGameSession session, TextWriter output)
    {
        for (var level = 1; ; level++)
        {
            if (!Win(session, level, output))
            {
                return $"stopped at level {Decimal(level)}";
            }

            var loads = session.Engine.Scenes.LoadCount;
            TapContinue(session, loads);
            var screen = UIManager._instance;
            if (level == Const.MAX_LEVEL)
            {
                if (!screen.objNoti.ActiveSelf || session.Engine.Scenes.LoadCount != loads)
                {
                    _problems.Add($"{PopupResult.TEXT_BOTTOM_BUTTON_WIN} after level {Decimal(level)} did not show the notice that there is no next level");
                }

                return $"ending at the notice after level {Decimal(level)}, the last";
            }

            var opened = LevelManager._instance.currentLevel;
            if (session.Engine.Scenes.LoadCount == loads || opened != level + 1)
            {
                _problems.Add($"{PopupResult.TEXT_BOTTOM_BUTTON_WIN} after level {Decimal(level)} opened level {Decimal(opened)}, not {Decimal(level + 1)}");
                return $"stopped after level {Decimal(level)}";
            }

            if (level == Last)
            {
                _openedAfterLast = opened;
                return $"ending with level {Decimal(opened)} opened";
            }

            if (LevelManager._instance.currentLevelObj is null)
            {
                _openedAfterLast = opened;

                // The game shows its card for a level that does not load; that card is no level played.
                if (!LastAsked && !File.Exists(LevelLayout.LevelFile(Options.ContentRoot, opened)))
                {
                    return $"ending after level {Decimal(level)}: level {Decimal(opened)} does not exist yet, so it does not load";
                }

                _problems.Add($"level {Decimal(opened)} does not load: {LevelManager._instance.loadError}");
                return $"stopped after level {Decimal(level)}";
            }

            session.FollowLoadedLevel();
        }
    }

    /// <summary>Wins the level by its solution and waits for the popup; checks the reward and the unlock.</summary>
    private bool Win(HeadlessGameSession session, int level, TextWriter output)
    {
        var solution = LevelMeta.Load(Options.ContentRoot, level).Solution;
        foreach (var pull in solution)
        {
            session.CheckCanPerform(pull);
        }

        var type = LevelManager._instance.CurrentLevelType;
        var outcome = session.Play(solution, Seconds);
        if (outcome.Result != SessionResult.Won)
        {
            _problems.Add($"level {Decimal(level)}: the solution {OutcomeJson.ResultName(outcome.Result)} at {Seconds1(outcome.Time)} s");
            return false;
        }

        var popup = UIManager._instance.popupResult;
        var until = session.Time + PopupWaitSeconds;
        while (!popup.objHolder.ActiveSelf && session.Time < until)
        {
            session.Step();
        }

        if (!popup.objHolder.ActiveSelf || popup.txtBottomButton?.Text != PopupResult.TEXT_BOTTOM_BUTTON_WIN)
        {
            _problems.Add($"level {Decimal(level)}: the result popup did not open with {PopupResult.TEXT_BOTTOM_BUTTON_WIN}");
            return false;
        }

        _played.Add(level);
        var bonus = UIManager.BonusOf(type);
        _expectedCoins += bonus;
        if (popup.rewardCoin != bonus || GameData.coin != _expectedCoins)
        {
            _problems.Add($"level {Decimal(level)} ({type}): the popup paid {Decimal(popup.rewardCoin)} for a bonus of {Decimal(bonus)}, leaving {Decimal(GameData.coin)} coins, not {Decimal(_expectedCoins)}");
        }

        var unlocked = PlayerPrefs.GetInt(UIManager.KEY_LOCK_LEVEL, 0);
        if (unlocked != Math.Min(level + 1, Const.MAX_LEVEL))
        {
            _problems.Add($"level {Decimal(level)}: won, it left levels 1-{Decimal(unlocked)} unlocked, not 1-{Decimal(Math.Min(level + 1, Const.MAX_LEVEL))}");
        }

        output.WriteLine($"level {Decimal(level)} ({type}): won at {Seconds1(outcome.Time)} s by {OutcomeJson.EndingName(outcome.Ending)}, +{Decimal(popup.rewardCoin)} coins, {Decimal(GameData.coin)} in all");
        return true;
    }

    /// <summary>Taps the popup's bottom button through the pointer and runs until the game has moved or the wait is over.</summary>
    private static void TapContinue(HeadlessGameSession session, int loads)
    {
        var popup = UIManager._instance.popupResult;
        var button = popup.txtBottomButton!.GameObject.GetComponentInParent<Button>()
            ?? throw new SessionException("the result popup's bottom button is not a button");
        session.Backend.Tap(session.Engine.Ui.CanvasToView(button.RectTransform.GetCanvasCenter()));
        var screen = UIManager._instance;
        var until = session.Engine.Clock.Time + ContinueWaitSeconds;
        while (session.Engine.Scenes.LoadCount == loads && !screen.objNoti.ActiveSelf && session.Engine.Clock.Time < until)
        {
            session.Step();
        }
    }

    private void CheckAnalytics(string path)
    {
        var events = AnalyticsLevelEvents.Read(path, _problems);
        foreach (var level in _played.Select(Decimal))
        {
            foreach (var name in new[] { AnalyticsLevelEvents.Start, AnalyticsLevelEvents.End })
            {
                if (events.Count(name, level) != 1)
                {
                    _problems.Add($"the analytics file holds {Decimal(events.Count(name, level))} {name} events for level {level}, not one");
                }
            }
        }

        // The level opened after the last one played was started, not ended: the game logs a start before it loads.
        foreach (var level in events.Levels.Where(level => !_played.Select(Decimal).Contains(level)))
        {
            var allowedStarts = level == _openedAfterLast?.ToString(CultureInfo.InvariantCulture) ? 1 : 0;
            if (events.Count(AnalyticsLevelEvents.End, level) != 0 || events.Count(AnalyticsLevelEvents.Start, level) != allowedStarts)
            {
                _problems.Add($"the analytics file holds level events for level {level}, which was not played");
            }
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Seconds1(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);
}
