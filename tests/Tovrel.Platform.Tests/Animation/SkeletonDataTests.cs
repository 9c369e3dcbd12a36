/*
 * Checks how skeleton JSON is read, from shared loading through SkeletonLibrary to the errors that
 * SkeletonData.Parse and Load raise. The error cases start from one small valid skeleton, spoil a
 * single fragment of it by text replacement, and expect a ContentFormatException whose message
 * begins with the file and the JSON path of the fault. The loading test depends on the sample
 * skeleton in the default content folder.
 */
using Tovrel.Platform.Animation;

namespace Tovrel.Platform.Tests.Animation;

public sealed class SkeletonDataTests
{
    /// <summary>
    /// The error cases search this text for exact fragments, so a change of spacing, property order
    /// or values here must be carried over to their find strings.
    /// </summary>
    private const string Valid = """
        {
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1 } ],
          "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm" } ],
          "attachments": { "arm": [ { "kind": "rectangle", "size": [1, 0.2], "fill": "#FFFFFF" } ] },
          "skins": { "gold": { "slots": { "arm": { "color": "#FFD700" } } } },
          "animations": { "idle": { "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.5, "angle": 10 } ] } } } }
        }
        """;

    [Fact]
    public void SampleSkeletonLoadsFromTheContentFolderOnceAndIsShared()
    {
        var root = EngineOptions.DefaultContentRoot;

        var first = SkeletonLibrary.Get(root, "skeletons/sample");
        var second = SkeletonLibrary.Get(root, "skeletons/sample.json");

        // The path with and without ".json" must lead to the same cache entry, so the very same
        // object comes back, not merely an equal one.
        Assert.Same(first, second);
        Assert.Equal("sample", first.Name);
        Assert.Equal(["root", "body", "arm", "hand"], first.Bones.Select(b => b.Name));
        Assert.Equal(["body", "arm", "hand", "eyes"], first.Slots.Select(s => s.Name));
        Assert.Contains("default", first.Skins.Keys);
        Assert.Equal(0.75f, first.GetAnimation("jump").Duration);
    }

    [Fact]
    public void DurationDefaultsToTheLastKeyAndADefaultSkinAlwaysExists()
    {
        var data = SkeletonData.Parse(Valid, "arm");

        // The JSON gives "idle" no duration, so it is taken from the last rotate key, at 0.5 s. It
        // has no "default" skin either, yet one is made, and "gold" falls back to it.
        Assert.Equal(0.5f, data.GetAnimation("idle").Duration);
        Assert.Same(data.DefaultSkin, data.GetSkin("gold").Fallback);
        Assert.Null(data.DefaultSkin.Fallback);
    }

    /// <summary>
    /// An index in the path names the entry found at fault, counted from zero. When the first key
    /// moves to 0.7, the second, still at 0.5, is the one out of order, so the error names
    /// rotate[1] and not the edited rotate[0].
    /// </summary>
    [Theory]
    [InlineData("\"parent\": \"root\"", "\"parent\": \"torso\"", "bad.json: bones[1].parent: no bone \"torso\"")]
    [InlineData("\"kind\": \"rectangle\"", "\"kind\": \"hexagon\"", "bad.json: attachments.arm[0].kind: unknown shape kind")]
    [InlineData("\"size\": [1, 0.2]", "\"size\": [1, \"wide\"]", "bad.json: attachments.arm[0].size[1]: expected a number")]
    [InlineData("\"bone\": \"arm\", \"attachment\"", "\"bone\": \"arm\", \"colour\": \"#FFF\", \"attachment\"", "bad.json: slots[0].colour: unknown property")]
    [InlineData("\"attachment\": \"arm\" }", "\"attachment\": \"leg\" }", "bad.json: slots[0].attachment: no attachment \"leg\"")]
    [InlineData("\"color\": \"#FFD700\"", "\"color\": \"gold\"", "bad.json: skins.gold.slots.arm.color: expected a colour")]
    [InlineData("\"time\": 0.5, \"angle\": 10", "\"time\": -0.5, \"angle\": 10", "bad.json: animations.idle.bones.arm.rotate[1].time: a time is zero seconds or more")]
    [InlineData("\"time\": 0, \"angle\": 0", "\"time\": 0.7, \"angle\": 0", "bad.json: animations.idle.bones.arm.rotate[1].time: keys must be in time order")]
    [InlineData("{ \"time\": 0, \"angle\": 0 }", "{ \"time\": 0, \"angle\": 0, \"curve\": \"bezier\" }", "bad.json: animations.idle.bones.arm.rotate[0].curve: unknown curve \"bezier\"")]
    [InlineData("\"bones\": { \"arm\"", "\"bones\": { \"leg\"", "bad.json: animations.idle.bones.leg: no bone \"leg\"")]
    [InlineData("\"name\": \"root\" },", "\"name\": \"root\" ", "bad.json: not valid JSON")]
    public void BadContentIsReportedWithTheFileAndTheJsonPath(string find, string replace, string expectedStart)
    {
        // Replace does nothing when the fragment is absent; this check tells an outdated find
        // string apart from a parser that accepted bad content.
        Assert.Contains(find, Valid);
        var json = Valid.Replace(find, replace, StringComparison.Ordinal);

        var error = Assert.Throws<ContentFormatException>(() => SkeletonData.Parse(json, "bad.json"));

        Assert.StartsWith(expectedStart, error.Message);
    }

    [Fact]
    public void FileErrorsNameTheFile()
    {
        var folder = Directory.CreateTempSubdirectory("tovrel-skeleton-");
        try
        {
            var bad = Path.Combine(folder.FullName, "broken.json");
            File.WriteAllText(bad, Valid.Replace("\"bone\": \"arm\"", "\"bone\": 3", StringComparison.Ordinal));
            var missing = Path.Combine(folder.FullName, "missing.json");

            var badError = Assert.Throws<ContentFormatException>(() => SkeletonData.Load(bad));
            // The library is given the name without an extension, yet the error must begin with
            // the full path ending in "missing.json".
            var missingError = Assert.Throws<ContentFormatException>(() => SkeletonLibrary.Get(folder.FullName, "missing"));

            Assert.StartsWith($"{bad}: slots[0].bone: expected text", badError.Message);
            Assert.StartsWith(missing, missingError.Message);
        }
        finally
        {
            // In a finally block so that the folder goes even when an assertion fails.
            folder.Delete(recursive: true);
        }
    }
}
