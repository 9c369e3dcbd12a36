namespace Tovrel.Game.Platform;

/// <summary>The analytics service's own names for its virtual-currency events and their parameters.</summary>
public static class AnalyticsPredefinedNames
{
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string ParameterItemName = "item_name";
    public const string ParameterValue = "value";
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";
}
