/*
 * Checks the survey in two ways: by calling SetSurvey.Of on fixture levels, and through the check
 * command that prints it and can fail on it. Room is the base layout, and Variants rebuilds it
 * with small or large changes to probe where two levels stop counting as near-duplicates. Piece
 * and Level turn those layouts into level JSON, which has to be written to the fixture folder
 * before the survey reads it.
 */
using System.Globalization;
using Tovrel.Levels;

namespace Tovrel.Game.Tests;

/// <summary>The whole-set survey after the check: near-duplicate layouts and how many levels use each template.</summary>
public sealed class SetSurveyTests : IDisposable
{
    /// <summary>
    /// The order matters, because Variants slices this array by position: 0 is the ground, 1 and 2
    /// the walls, 3 the hero, 4 the coin heap and 5 the pin. Adding or moving an entry changes what
    /// every variant replaces.
    /// </summary>
    private static readonly string[] Room =
    [
        Piece("Ground", 0, -6, scale: "[11.2, 1]"),
        Piece("Wall", -5.35f, 0.3f, scale: "[0.5, 12]"),
        Piece("Wall", 5.35f, 0.3f, scale: "[0.5, 12]"),
        Piece("Hero", -3.5f, -4.9f),
        Piece("CoinHeap", 3, -5),
        Piece("Pin", 0, -2.6f),
    ];

    private readonly FixtureContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Each row gives a description for the failure message, the pieces of the second level, and
    /// whether it should count as a near-duplicate of Room.
    /// </summary>
    public static TheoryData<string, string[], bool> Variants => new()
    {
        { "the same pieces, the pin nudged by 0.3", [.. Room[..5], Piece("Pin", 0.3f, -2.4f)], true },
        { "the same pieces and one pin more", [.. Room, Piece("Pin", -3, 2.8f, 40)], true },
        { "mirrored: hero and treasure swap sides", [.. Room[..3], Piece("Hero", 3.5f, -4.9f), Piece("CoinHeap", -3, -5), Room[5]], false },
        { "the pin turned upright and lava added", [.. Room[..5], Piece("Pin", 0, -2.6f, 90), Piece("LavaSpawner", 0, -5.7f), Piece("Pin", 2, 0)], false },
        { "both walls half as tall", [Room[0], Piece("Wall", -5.35f, 0.3f, scale: "[0.5, 6]"), Piece("Wall", 5.35f, 0.3f, scale: "[0.5, 6]"), .. Room[3..]], false },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void NearDuplicatesAreTheSameTemplatesAtNearlyTheSamePlaces(string variant, string[] pieces, bool nearDuplicate)
    {
        _content.WriteLevel(1, Level(Room));
        _content.WriteLevel(2, Level(pieces));

        var survey = SetSurvey.Of(_content.Root, [1, 2]);

        // Two levels make exactly one pair, and it is listed with its similarity even when it
        // falls short of a near-duplicate.
        var pair = Assert.Single(survey.Pairs);
        Assert.True(nearDuplicate == survey.NearDuplicates.Any(), $"{variant}: {pair.Similarity:0.00} alike");
    }

    /// <summary>
    /// A row with no numbers expects an empty list, as for Dragon and Rope, which none of the three
    /// levels uses.
    /// </summary>
    [Theory]
    [InlineData("Pin", 1, 2, 3)]
    [InlineData("Hero", 1, 2, 3)]
    [InlineData("LavaSpawner", 2)]
    [InlineData("LavaParticle", 2)]
    [InlineData("LavaRock", 2)]
    [InlineData("Coin3", 1, 2, 3)]
    [InlineData("Saw", 3)]
    [InlineData("ToxicParticle", 3)]
    [InlineData("Dragon")]
    [InlineData("Rope")]
    public void CoverageCountsTheLevelsThatUseATemplateOrATemplateThatNamesIt(string template, params int[] levels)
    {
        _content.WriteLevel(1, FixtureLevels.Gate());
        _content.WriteLevel(2, FixtureLevels.GateAndLava());
        _content.WriteLevel(3, FixtureLevels.GateAndTraps());

        var survey = SetSurvey.Of(_content.Root, [1, 2, 3]);

        // There is one row for each template file, so templates that no level uses are counted
        // too.
        Assert.Equal(Directory.GetFiles(Path.Combine(_content.Root, "templates"), "*.json").Length, survey.Coverage.Count);
        Assert.Equal(levels, survey.Coverage.Single(row => row.Template == template).Levels);
    }

    /// <summary>
    /// Without options the duplicate is only reported. A minimum of 2 fails on Dragon with 0
    /// levels, while a minimum of 0 can fail nothing and just shows the table, where Pin is used by
    /// 2 levels, 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(0, "Layouts: 1 pair is a near-duplicate (80% alike or more):\n  levels 1 and 2: 100% alike")]
    [InlineData(1, "survey: levels 1 and 2 are near-duplicates (100% alike)", "--fail-duplicates")]
    [InlineData(1, "survey: Dragon is used by 0 levels, fewer than 2", "--min-coverage", "2")]
    [InlineData(0, "Pin                 2  1-2", "--min-coverage", "0")]
    public void CheckReportsTheSetAndFailsItOnlyWhenAsked(int exitCode, string expected, params string[] options)
    {
        _content.WriteLevel(1, FixtureLevels.Gate());
        _content.WriteLevel(2, FixtureLevels.Gate());

        var run = ToolRun.Of(["check", "--levels", "1-2", "--seeds", "1", "--seconds", "12", "--jobs", "1", "--content", _content.Root, .. options]);

        Assert.Equal(exitCode, run.ExitCode);
        // Both levels pass on their own in every row, so an exit code of 1 can come only from the
        // survey.
        Assert.Matches(@"(?m)^\s+1\s+PASS", run.Output);
        Assert.Contains(expected, run.Output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: under a culture with a decimal comma, 0.3
    /// would be written as 0,3 and break the JSON array. The scale is inserted as it stands, so it
    /// must already be a JSON array.
    /// </summary>
    private static string Piece(string template, float x, float y, float rotation = 0, string scale = "[1, 1]") =>
        string.Create(CultureInfo.InvariantCulture, $$"""{ "template": "templates/{{template}}", "position": [{{x}}, {{y}}], "rotation": {{rotation}}, "scale": {{scale}} }""");

    private static string Level(IEnumerable<string> pieces) =>
        $$"""{ "name": "Level", "components": [ { "type": "Level" } ], "children": [ {{string.Join(",\n", pieces)}} ] }""";
}
