namespace Tovrel.Game.Platform;

/// <summary>One named value of an analytics event: a text or a 64-bit integer.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, long integer)
    {
        Name = name;
        Text = text;
        Integer = integer;
    }

    public string Name { get; }

    /// <summary>The text value, or null when the value is an integer.</summary>
    public string? Text { get; }

    public long Integer { get; }

    public bool IsInteger => Text is null;

    public static AnalyticsParameter Of(string name, string value) => new(name, value ?? string.Empty, 0);

    public static AnalyticsParameter Of(string name, long value) => new(name, null, value);

    public override string ToString() => IsInteger ? $"{Name}: {Integer}" : $"{Name}: {Text}";
}
