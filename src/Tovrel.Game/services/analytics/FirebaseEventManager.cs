/*
 * Turns calls from the game into named analytics events and hands them to the analytics service
 * held by the game context. The LogEvent overloads differ in how many parameters they take and of
 * which type; each packs its name and value pairs with Text or Integer and passes them to Send,
 * and some give the same pairs to Trace first. The economy, level and per-day methods put fixed
 * event names on top of this. Callers reach the component through instance, which keeps what it
 * finds in a game context slot and can be null, so calls to it need a null check.
 */
using System.Globalization;
using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// Sends the game's analytics events. A few forms write a console trace first ("eventname: " and the event, then
/// one "name: value" line per parameter); which ones do is part of the event vocabulary, not an accident.
/// </summary>
public sealed class FirebaseEventManager : Behaviour
{
    public const string EVENT_ECONOMY_SPEND = "economy_spend";
    public const string EVENT_ECONOMY_EARN = "economy_earn";
    public const string PARAM_ECONOMY_SPEND_POSITION = "economy_spend_position";
    public const string PARAM_ECONOMY_SPEND_TYPE = "economy_spend_type";
    public const string PARAM_ECONOMY_SPEND_VALUE = "economy_spend_value";
    public const string PARAM_ECONOMY_EARN_POSITION = "economy_earn_position";
    public const string PARAM_ECONOMY_EARN_TYPE = "economy_earn_type";
    public const string PARAM_ECONOMY_EARN_VALUE = "economy_earn_value";
    public const string PARAM_LEVEL_NAME = "level_name";
    public const string CURRENCY_COIN = "coin";
    /// <summary>
    /// The three names ending in an underscore are prefixes: a count is appended, so 10 gives the
    /// event "campaign_ad_total_view_10" with no parameters.
    /// </summary>
    public const string EVENT_ADS_PER_DAY = "campaign_ad_total_view_";
    public const string EVENT_VIDEO_COUNT_PER_DAY = "campaign_ad_video_view_";
    public const string EVENT_COMPLETE_LEVEL_COUNT = "campaign_complete_level_";

    internal static FirebaseEventManager? _instance { get => GameContext.Slot<FirebaseEventManager>(); set => GameContext.SetSlot(value); }

    /// <summary>The live logger, looked up in the loaded scenes when the slot is empty; never created on demand.</summary>
    public static FirebaseEventManager? instance
    {
        get
        {
            // A destroyed component counts as missing, so a logger lost with its scene is looked
            // up again. The attachment check comes before World is touched; while nothing is
            // attached, the slot is returned as it stands.
            if ((_instance is null || _instance.IsDestroyed) && GameContext.IsAttached)
            {
                // A failed search stores null, so the next read searches again and picks up a
                // logger that has appeared since.
                _instance = GameContext.World.FindObjectOfType<FirebaseEventManager>();
            }

            return _instance;
        }
    }

    public void LogEvent(string eventType)
    {
        Trace(eventType);
        Send(eventType);
    }

    public void LogEvent(string eventType, string paramName, string paramValue)
    {
        Trace(eventType, Text(paramName, paramValue));
        Send(eventType, Text(paramName, paramValue));
    }

    /// <summary>
    /// An int argument widens to long and lands here, so the value is sent as a number; the same
    /// digits passed as a string pick the overload above, which also traces.
    /// </summary>
    public void LogEvent(string eventType, string paramName, long paramValue) =>
        Send(eventType, Integer(paramName, paramValue));

    public void LogEvent(string eventType, string paramName, string paramValue, string paramName2, string paramValue2)
    {
        Trace(eventType, Text(paramName, paramValue), Text(paramName2, paramValue2));
        Send(eventType, Text(paramName, paramValue), Text(paramName2, paramValue2));
    }

    public void LogEvent(string eventType, string paramName, long paramValue, string paramName2, long paramValue2) =>
        Send(eventType, Integer(paramName, paramValue), Integer(paramName2, paramValue2));

    public void LogEvent(string eventType, string paramName, string paramValue, string paramName2, long paramValue2) =>
        Send(eventType, Text(paramName, paramValue), Integer(paramName2, paramValue2));

    public void LogEvent(
        string eventType,
        string paramName,
        string paramValue,
        string paramName2,
        string paramValue2,
        string paramName3,
        string paramValue3) =>
        Send(eventType, Text(paramName, paramValue), Text(paramName2, paramValue2), Text(paramName3, paramValue3));

    public void LogEvent(
        string eventType,
        string paramName,
        string paramValue,
        string paramName2,
        string paramValue2,
        string paramName3,
        long paramValue3)
    {
        // Built once, so the trace and the event carry the same parameters in the same order.
        AnalyticsParameter[] parameters = [Text(paramName, paramValue), Text(paramName2, paramValue2), Integer(paramName3, paramValue3)];
        Trace(eventType, parameters);
        Send(eventType, parameters);
    }

    public void LogEvent(
        string eventType,
        string paramName,
        string paramValue,
        string paramName2,
        string paramValue2,
        string paramName3,
        string paramValue3,
        string paramName4,
        string paramValue4) =>
        Send(
            eventType,
            Text(paramName, paramValue),
            Text(paramName2, paramValue2),
            Text(paramName3, paramValue3),
            Text(paramName4, paramValue4));

    public void LogEvent(
        string eventType,
        string paramName,
        string paramValue,
        string paramName2,
        string paramValue2,
        string paramName3,
        long paramValue3,
        string paramName4,
        long paramValue4) =>
        Send(
            eventType,
            Text(paramName, paramValue),
            Text(paramName2, paramValue2),
            Integer(paramName3, paramValue3),
            Integer(paramName4, paramValue4));

    /// <summary>
    /// The trace labels the number "level", while the event carries it as text under level_name:
    /// level 12 traces "level: 12" and sends "12".
    /// </summary>
    public void LogLevelEvent(string eventType, int level)
    {
        Engine.Log.Info($"eventname: {eventType}\nlevel: {level}");
        Send(eventType, Text(PARAM_LEVEL_NAME, level.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// One spend produces two events, the game's own and the predefined virtual-currency one. A
    /// caller that also calls LogEventCurrencySpend for the same purchase would report the second
    /// twice.
    /// </summary>
    public void LogEventEconomySpend(string position, int value)
    {
        Send(
            EVENT_ECONOMY_SPEND,
            Text(PARAM_ECONOMY_SPEND_POSITION, position),
            Text(PARAM_ECONOMY_SPEND_TYPE, CURRENCY_COIN),
            Integer(PARAM_ECONOMY_SPEND_VALUE, value));
        LogEventCurrencySpend(position, value);
    }

    public void LogEventCurrencySpend(string position, int value) =>
        Send(
            AnalyticsPredefinedNames.EventSpendVirtualCurrency,
            Text(AnalyticsPredefinedNames.ParameterItemName, position),
            Integer(AnalyticsPredefinedNames.ParameterValue, value),
            Text(AnalyticsPredefinedNames.ParameterVirtualCurrencyName, CURRENCY_COIN));

    /// <summary>
    /// Reports in two events as spending does, but the position goes only into the game's own
    /// event; the predefined one gets just the value and the currency.
    /// </summary>
    public void LogEventEconomyEarn(string position, int value)
    {
        Send(
            EVENT_ECONOMY_EARN,
            Text(PARAM_ECONOMY_EARN_POSITION, position),
            Text(PARAM_ECONOMY_EARN_TYPE, CURRENCY_COIN),
            Integer(PARAM_ECONOMY_EARN_VALUE, value));
        LogEventCurrencyEarn(value);
    }

    public void LogEventCurrencyEarn(int value) =>
        Send(
            AnalyticsPredefinedNames.EventEarnVirtualCurrency,
            Integer(AnalyticsPredefinedNames.ParameterValue, value),
            Text(AnalyticsPredefinedNames.ParameterVirtualCurrencyName, CURRENCY_COIN));

    public void LogEventAdsPerday(string viewCount) => LogEvent(EVENT_ADS_PER_DAY + viewCount);

    public void LogEventVideoCountPerday(string viewCount) => LogEvent(EVENT_VIDEO_COUNT_PER_DAY + viewCount);

    public void LogEventCompleteLevelCount(string viewCount) => LogEvent(EVENT_COMPLETE_LEVEL_COUNT + viewCount);

    private static AnalyticsParameter Text(string name, string value) => AnalyticsParameter.Of(name, value);

    private static AnalyticsParameter Integer(string name, long value) => AnalyticsParameter.Of(name, value);

    /// <summary>
    /// Static because it uses nothing of the component. Every event leaves through here, so a
    /// change to this call affects traced and untraced forms alike.
    /// </summary>
    private static void Send(string eventType, params AnalyticsParameter[] parameters) =>
        GameContext.Services.Analytics.LogEvent(eventType, parameters);

    private void Trace(string eventType, params AnalyticsParameter[] parameters)
    {
        // The heading takes the extra slot in the capacity; with no parameters it is the whole
        // trace. The lines are joined into a single log entry, so other messages can't fall
        // between them.
        var lines = new List<string>(parameters.Length + 1) { "eventname: " + eventType };
        foreach (var parameter in parameters)
        {
            lines.Add(parameter.ToString());
        }

        Engine.Log.Info(string.Join('\n', lines));
    }
}
