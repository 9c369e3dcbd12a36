/*
 * Loads deliberately faulty content through the library and checks the error that comes back. The
 * constructor writes a set of shared templates to a temporary folder; most tests then add
 * levels/Case.json, load it and compare the file, object path, field and message of the result.
 * Faults come back in the result and are not thrown, and a fault inside a used template also tells
 * how the load got there. The last tests cover paths that lead to no file, and failures kept in
 * the cache.
 */
using Tovrel.Platform.Content;

namespace Tovrel.Platform.Tests.Content;

/// <summary>Each kind of bad content comes back as an error naming the file, the object path and the field.</summary>
public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each case, so the constructor writes the
    /// templates afresh and one case's levels/Case.json is not left for the next.
    /// </summary>
    private readonly TempFolder _root = new();

    public ContentErrorTests()
    {
        // The target of the override cases. In an override key "" means this template's root and
        // "Edge" its child. Both carry a Probe and nothing else, so "Other.count" on "Edge" fails
        // for want of the component, not of the object.
        _root.Write("templates/Pin.json", """
            { "tag": "Pin", "components": [ { "type": "Probe" } ],
              "children": [ { "name": "Edge", "components": [ { "type": "Probe" } ] } ] }
            """);
        // Holds one fault, text where Probe.speed takes a number. It is reached as a child's
        // template and as a spawn field, and the cache test later overwrites it with a good
        // version.
        _root.Write("templates/Broken.json", """{ "components": [ { "type": "Probe", "speed": "fast" } ] }""");
        // CycleA and CycleB contain each other as children, so building either would never end.
        // Coming from CycleA, the loop is found in CycleB, at the child that names CycleA again.
        _root.Write("templates/CycleA.json", """{ "children": [ { "name": "B", "template": "templates/CycleB" } ] }""");
        _root.Write("templates/CycleB.json", """{ "children": [ { "name": "A", "template": "templates/CycleA" } ] }""");
        // Meets what Guarded asks for: a holder, here the root itself through the empty reference,
        // and a "Path/To" child below it. The override cases built on it therefore fail only for
        // what they override.
        _root.Write("templates/Held.json", """
            { "components": [ { "type": "Guarded", "holder": { "ref": "" } } ], "children": [ { "name": "Path", "children": [ { "name": "To" } ] } ] }
            """);
        // These two form a loop through component fields, not children. Each loads as a finite
        // object, but each would go on making the other when run, so it is reported as a spawn
        // cycle and not a template cycle.
        _root.Write("templates/SpawnA.json", """{ "components": [ { "type": "Spawner", "one": "templates/SpawnB" } ] }""");
        _root.Write("templates/SpawnB.json", """{ "components": [ { "type": "Spawner", "one": "templates/SpawnA" } ] }""");
        // A loop of both kinds: Nest contains NestInner as a child, and NestInner spawns Nest.
        // Following only children or only spawn fields would miss it.
        _root.Write("templates/Nest.json", """{ "children": [ { "name": "Inner", "template": "templates/NestInner" } ] }""");
        _root.Write("templates/NestInner.json", """{ "components": [ { "type": "Spawner", "one": "templates/Nest" } ] }""");
        // Spawns through "many", the field that counts as spawning in numbers. It is refused where
        // another "many" names it and accepted where a "one" does.
        _root.Write("templates/Heap.json", """{ "components": [ { "type": "Spawner", "many": "templates/Coin" } ] }""");
        // Spawns nothing, so it ends any spawn chain that reaches it.
        _root.Write("templates/Coin.json", """{ "components": [ { "type": "Probe" } ] }""");
    }

    /// <summary>
    /// xUnit calls this after each case, whether it passed or failed.
    /// </summary>
    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Each row gives the JSON, the object path, the field and a part of the message. An empty
    /// object path means the file's root object. Fields count array entries from zero: a bad count
    /// in the second burst is "Probe.bursts[1].count". When a FloatRange or burst lacks a member,
    /// the field stops at the value that lacks it, so a range with only "min" fails at
    /// "Probe.range", while a bad "max" fails at "Probe.range.max". A required component field is
    /// named itself, as in "Guarded.holder".
    /// </summary>
    [Theory]
    [InlineData("{\n  \"name\": \"L\",\n  \"tag\" \"x\"\n}", "", "", "malformed JSON at line 3, position 9")]
    [InlineData("""{ "name": "L", "name": "M" }""", "", "", "malformed JSON: Duplicate")]
    [InlineData("""[ 1, 2 ]""", "", "", "expected an object at the top of the file, found an array")]
    [InlineData("""{ "postion": [0, 0] }""", "", "postion", "unknown property \"postion\"")]
    [InlineData("""{ "children": [ { "tag": "x" } ] }""", "", "children[0]", "an object needs a \"name\"")]
    [InlineData("""{ "layer": "Water" }""", "", "layer", "unknown layer \"Water\"")]
    [InlineData("""{ "children": [ { "name": "Pin", "scale": [1, "big"] } ] }""", "Pin", "scale[1]", "expected a number, found \"big\"")]
    [InlineData("""{ "children": [ { "name": "Pin", "components": [ { "type": "Nope" } ] } ] }""", "Pin", "components[0]", "unknown component type \"Nope\"")]
    [InlineData("""{ "components": [ { "type": "Twin" } ] }""", "", "components[0]", "component type \"Twin\" is ambiguous")]
    [InlineData("""{ "components": [ { "type": "Probe", "sped": 1 } ] }""", "", "Probe.sped", "Probe has no public field or settable property \"sped\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "ReadOnlyValue": 2 } ] }""", "", "Probe.ReadOnlyValue", "Probe.ReadOnlyValue is read-only")]
    [InlineData("""{ "components": [ { "type": "Probe", "table": {} } ] }""", "", "Probe.table", "fields of type Dictionary`2 cannot be set from content")]
    [InlineData("""{ "components": [ { "type": "Probe", "range": "wide" } ] }""", "", "Probe.range", "expected a FloatRange { \"min\": …, \"max\": … } or a number, found \"wide\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "range": { "min": 1 } } ] }""", "", "Probe.range", "a FloatRange needs \"max\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "range": { "min": 1, "max": "x" } } ] }""", "", "Probe.range.max", "expected a number, found \"x\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "range": { "min": 1, "Min": 2 } } ] }""", "", "Probe.range", "\"min\" and \"Min\" name the same member")]
    [InlineData("""{ "components": [ { "type": "Probe", "bursts": [ { "time": 0, "count": 2 }, { "time": 1, "count": 2.5 } ] } ] }""", "", "Probe.bursts[1].count", "expected a whole number, found 2.5")]
    [InlineData("""{ "components": [ { "type": "Probe", "bursts": [ { "time": 0, "cont": 2 } ] } ] }""", "", "Probe.bursts[0]", "a ParticleBurst needs \"count\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "bursts": { "time": 0, "count": 2 } } ] }""", "", "Probe.bursts", "expected an array, found an object")]
    [InlineData("""{ "components": [ { "type": "Probe", "spot": { "nme": "x" } } ] }""", "", "Probe.spot.nme", "Spot has no constructor parameter or settable member \"nme\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "spot": { "marker": { "ref": "Nowhere" } } } ] }""", "", "Probe.spot.marker", "broken reference: no object \"Nowhere\" in this file")]
    [InlineData("""{ "children": [ { "name": "Pin 2", "components": [ { "type": "Probe", "speed": "fast" } ] } ] }""", "Pin 2", "Probe.speed", "expected a number, found \"fast\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "count": 1.5 } ] }""", "", "Probe.count", "expected a whole number, found 1.5")]
    [InlineData("""{ "components": [ { "type": "Probe", "flag": 1 } ] }""", "", "Probe.flag", "expected true or false, found 1")]
    [InlineData("""{ "components": [ { "type": "Probe", "direction": "Up" } ] }""", "", "Probe.direction", "expected one of Left, Right, found \"Up\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "offset": [1] } ] }""", "", "Probe.offset", "expected a point [x, y], found an array")]
    [InlineData("""{ "components": [ { "type": "Probe", "tint": "#12" } ] }""", "", "Probe.tint", "expected a colour")]
    [InlineData("""{ "components": [ { "type": "Probe", "numbers": [1, "two"] } ] }""", "", "Probe.numbers[1]", "expected a whole number, found \"two\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "count": null } ] }""", "", "Probe.count", "expected a whole number, found null")]
    [InlineData("""{ "components": [ { "type": "Probe", "picture": "unknown" } ] }""", "", "Probe.picture", "unknown Picture \"unknown\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "target": "Pin" } ] }""", "", "Probe.target", "expected a reference { \"ref\": \"Path/To\" }")]
    [InlineData("""{ "components": [ { "type": "Probe", "target": { "ref": "Nowhere" } } ] }""", "", "Probe.target", "broken reference: no object \"Nowhere\" in this file")]
    [InlineData("""{ "components": [ { "type": "Probe", "partner": { "ref": "Plain" } } ], "children": [ { "name": "Plain" } ] }""", "", "Probe.partner", "broken reference: \"Plain\" has no Probe component")]
    [InlineData("""{ "children": [ { "name": "X", "template": "templates/Nope" } ] }""", "X", "template", "missing template \"templates/Nope\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "spawn": "templates/Nope" } ] }""", "", "Probe.spawn", "missing template \"templates/Nope\"")]
    [InlineData("""{ "children": [ { "name": "Pin", "overrides": {} } ] }""", "Pin", "overrides", "only a template instance")]
    [InlineData("""{ "children": [ { "name": "Pin", "template": "templates/Pin", "overrides": { "Nope": {} } } ] }""", "Pin", "overrides[Nope]", "no object \"Nope\" in templates/Pin")]
    [InlineData("""{ "children": [ { "name": "Pin", "template": "templates/Pin", "overrides": { "Edge": { "Other.count": 1 } } } ] }""", "Pin", "overrides[Edge].Other.count", "\"Edge\" has no Other component")]
    [InlineData("""{ "children": [ { "name": "Pin", "template": "templates/Pin", "overrides": { "": { "Probe.speed": true } } } ] }""", "Pin", "overrides[].Probe.speed", "expected a number, found true")]
    [InlineData("""{ "children": [ { "name": "Pin", "template": "templates/Pin", "overrides": { "Edge": { "visible": false } } } ] }""", "Pin", "overrides[Edge].visible", "expected \"Component.field\" or one of tag")]
    // An override's reference is written in this file, so it is relative to this file's root, where "Edge" is "Pin/Edge".
    [InlineData("""{ "children": [ { "name": "Pin", "template": "templates/Pin", "overrides": { "": { "Probe.target": { "ref": "Edge" } } } } ] }""", "Pin", "overrides[].Probe.target", "broken reference: no object \"Edge\" in this file")]
    [InlineData("""{ "components": [ { "type": "Guarded", "count": 11 } ] }""", "", "Guarded.count", "11 is out of range: count takes 0 to 10")]
    [InlineData("""{ "components": [ { "type": "Guarded", "count": -1 } ] }""", "", "Guarded.count", "-1 is out of range: count takes 0 to 10")]
    [InlineData("""{ "components": [ { "type": "Guarded", "ratio": 1.5 } ] }""", "", "Guarded.ratio", "1.5 is out of range: ratio takes -1 to 1")]
    [InlineData("""{ "components": [ { "type": "Probe", "bursts": [ { "time": 0, "count": 5000 } ] } ] }""", "", "Probe.bursts[0].count", "5000 is out of range: count takes 0 to 2,000")]
    [InlineData("""{ "components": [ { "type": "BoxCollider2D", "Size": [1, 1000] } ] }""", "", "BoxCollider2D.Size[1]", "1000 is out of range: Size takes 0 to 40")]
    [InlineData("""{ "components": [ { "type": "CircleCollider2D", "Radius": 1000000 } ] }""", "", "CircleCollider2D.Radius", "1000000 is out of range: Radius takes 0 to 40")]
    [InlineData("""{ "components": [ { "type": "CircleCollider2D", "Friction": 3e38 } ] }""", "", "CircleCollider2D.Friction", "3e38 is out of range: Friction takes 0 to 100")]
    [InlineData("""{ "children": [ { "name": "Big", "scale": [1, 1e6] } ] }""", "Big", "scale", "a scale takes -100 to 100 on each axis, found [1, 1e6]")]
    [InlineData("""{ "components": [ { "type": "Guarded" } ] }""", "", "Guarded.holder", "Guarded needs \"holder\"")]
    [InlineData("""{ "components": [ { "type": "Probe", "words": null } ] }""", "", "Probe.words", "words cannot be null")]
    [InlineData("""{ "components": [ { "type": "Probe", "spot": { "name": null } } ] }""", "", "Probe.spot.name", "name cannot be null")]
    [InlineData("""{ "components": [ { "type": "Guarded", "holder": null } ] }""", "", "Guarded.holder", "holder is required and cannot be null")]
    [InlineData("""{ "components": [ { "type": "Guarded", "holder": { "ref": "" } } ], "children": [ { "name": "Path" } ] }""", "", "Guarded.holder", "the root object needs a child \"Path/To\"")]
    [InlineData("""{ "children": [ { "name": "Pin", "components": [ { "type": "Anchored" } ] } ] }""", "Pin", "components[0]", "Anchored needs a child \"Edge\" below its object")]
    [InlineData("""{ "components": [ { "type": "Guarded", "pictureName": "nope" } ] }""", "", "Guarded.pictureName", "unknown Picture \"nope\"")]
    [InlineData("""{ "components": [ { "type": "Guarded", "holder": { "ref": "" }, "pictureName": "known-star", "frame": "c" } ], "children": [ { "name": "Path", "children": [ { "name": "To" } ] } ] }""", "", "Guarded.frame", "\"known-star\" has no frame \"c\" (it has: a, b)")]
    [InlineData("""{ "children": [ { "name": "H", "template": "templates/Held", "overrides": { "": { "Guarded.count": 11 } } } ] }""", "H", "overrides[].Guarded.count", "11 is out of range: count takes 0 to 10 (overriding templates/Held.json: Guarded.count)")]
    [InlineData("""{ "children": [ { "name": "H", "template": "templates/Held", "overrides": { "Path": { "Nope.count": 1 } } } ] }""", "H", "overrides[Path].Nope.count", "(overriding templates/Held.json: Path/Nope.count)")]
    [InlineData("""{ "components": [ { "type": "Spawner", "one": "levels/Case" } ] }""", "", "Spawner.one", "spawn cycle: levels/Case.json: Spawner.one spawns levels/Case: a template may not spawn itself")]
    [InlineData("""{ "components": [ { "type": "Spawner", "many": "templates/Heap" } ] }""", "", "Spawner.many", "templates/Heap is spawned in numbers here and spawns templates/Coin in numbers itself (templates/Heap.json: Spawner.many)")]
    public void BadContentIsReportedWithItsFileObjectAndField(string json, string objectPath, string field, string message)
    {
        // The name matters: one row spawns "levels/Case", which makes this file a spawn cycle of a
        // single step.
        _root.Write("levels/Case.json", json);

        // The path is given without ".json", but the error's File has the extension and is
        // relative to the content root.
        var result = ContentFixtures.Library(_root.Path).LoadTemplate("levels/Case");

        Assert.False(result.IsSuccess);
        // Comparing the three as one tuple makes a failure show them all, so a right field on the
        // wrong object is easy to spot.
        Assert.Equal(("levels/Case.json", objectPath, field), (result.Error.File, result.Error.ObjectPath, result.Error.Field));
        // Rows hold only the telling part of the message, so wording around it may change without
        // breaking them.
        Assert.Contains(message, result.Error.Message);
    }

    /// <summary>
    /// These rows compare the whole error text. The fault's own file comes first, then the "used
    /// by" steps from the nearest user out to the loaded file. For the template cycle, Case uses
    /// CycleA at A/template, CycleA uses CycleB at B/template, and CycleB names CycleA again. The
    /// error therefore starts in CycleB and lists CycleA, then Case. A spawn cycle puts its loop in
    /// the message instead, so only Case follows as a user.
    /// </summary>
    [Theory]
    [InlineData("""{ "children": [ { "name": "B", "template": "templates/Broken" } ] }""", "templates/Broken.json: Probe.speed: expected a number, found \"fast\" (used by levels/Case.json: B/template)")]
    [InlineData("""{ "components": [ { "type": "Probe", "spawn": "templates/Broken" } ] }""", "templates/Broken.json: Probe.speed: expected a number, found \"fast\" (used by levels/Case.json: Probe.spawn)")]
    [InlineData("""{ "children": [ { "name": "A", "template": "templates/CycleA" } ] }""", "templates/CycleB.json: A/template: template cycle: templates/CycleA -> templates/CycleB -> templates/CycleA (used by templates/CycleA.json: B/template; used by levels/Case.json: A/template)")]
    [InlineData("""{ "components": [ { "type": "Spawner", "one": "templates/SpawnA" } ] }""", "templates/SpawnA.json: Spawner.one: spawn cycle: templates/SpawnA.json: Spawner.one spawns templates/SpawnB, then templates/SpawnB.json: Spawner.one spawns templates/SpawnA: a template may not spawn itself (used by levels/Case.json: Spawner.one)")]
    [InlineData("""{ "children": [ { "name": "N", "template": "templates/Nest" } ] }""", "templates/NestInner.json: Spawner.one: spawn cycle: templates/NestInner.json: Spawner.one spawns templates/Nest: a template may not spawn itself (used by levels/Case.json: N/template)")]
    public void AFaultInsideAUsedTemplateNamesThatTemplateAndTheWayToIt(string json, string expected)
    {
        _root.Write("levels/Case.json", json);

        var result = ContentFixtures.Library(_root.Path).LoadTemplate("levels/Case");

        // If the load wrongly succeeds and there is no error, this compares null with the expected
        // text and fails showing that text, instead of stopping on a null reference.
        Assert.Equal(expected, result.Error?.ToString());
    }

    /// <summary>
    /// HUGE stands in turn for a component type, a template path, an object name, a member name, a
    /// picture name, a value and an override key, since each is quoted by the error in its own way.
    /// In the object name row the fault is the numeric tag; the long name gets in only through the
    /// object path.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "HUGE" } ] }""")]
    [InlineData("""{ "children": [ { "name": "X", "template": "HUGE" } ] }""")]
    [InlineData("""{ "children": [ { "name": "HUGE", "tag": 1 } ] }""")]
    [InlineData("""{ "components": [ { "type": "Probe", "HUGE": 1 } ] }""")]
    [InlineData("""{ "components": [ { "type": "Probe", "picture": "HUGE" } ] }""")]
    [InlineData("""{ "components": [ { "type": "Probe", "count": "HUGE" } ] }""")]
    [InlineData("""{ "children": [ { "name": "H", "template": "templates/Held", "overrides": { "HUGE": {} } } ] }""")]
    public void AHugeValueIsShortenedInTheMessage(string json)
    {
        const int length = 5_000_000;
        // The text is put in at run time because an attribute argument of this length would have
        // to be written out in full.
        _root.Write("levels/Case.json", json.Replace("HUGE", new string('n', length)));

        var result = ContentFixtures.Library(_root.Path).LoadTemplate("levels/Case");

        Assert.False(result.IsSuccess);
        // The full text is measured, not just Message, because the file, object path and field can
        // carry the long name too.
        var message = result.Error.ToString();
        Assert.InRange(message.Length, 1, 600);
        // The last digit is left open, so the count may be up to nine above 5,000,000, as it would
        // be if the surrounding quotes were counted: 5000002.
        Assert.Matches(@"… \(500000\d characters\)", message);
    }

    /// <summary>
    /// Only numbers within numbers are refused, because the counts multiply. Here "many" makes
    /// Splashers that each spawn a Coin through "one", and "one" makes a Heap that spawns Coins
    /// through "many", so each chain has a single step in numbers.
    /// </summary>
    [Fact]
    public void ATemplateMayMakeInNumbersWhatSpawnsOneAtATime()
    {
        _root.Write("templates/Splasher.json", """{ "components": [ { "type": "Spawner", "one": "templates/Coin" } ] }""");
        _root.Write("levels/Case.json", """{ "components": [ { "type": "Spawner", "many": "templates/Splasher", "one": "templates/Heap" } ] }""");

        var result = ContentFixtures.Library(_root.Path).LoadTemplate("levels/Case");

        // The second argument puts the load error into the test output if the file is refused.
        Assert.True(result.IsSuccess, result.Error?.ToString());
    }

    /// <summary>
    /// "levels/Nope" is a proper content path, so the error names the file it would be, with
    /// ".json". The other two are refused as paths before any file name is made from them, and the
    /// error gives them back as they were passed.
    /// </summary>
    [Theory]
    [InlineData("levels/Nope", "levels/Nope.json", "no such file under")]
    [InlineData("../outside", "../outside", "\"../outside\" is not a content path")]
    [InlineData("", "", "\"\" is not a content path")]
    public void APathThatLeadsToNoFileIsAnErrorNotAnException(string path, string file, string message)
    {
        var result = ContentFixtures.Library(_root.Path).LoadTemplate(path);

        Assert.False(result.IsSuccess);
        Assert.Equal(file, result.Error.File);
        Assert.StartsWith(message, result.Error.Message);
        // A failed result has no value to give. Reading it throws, so callers must look at
        // IsSuccess first.
        Assert.Throws<InvalidOperationException>(() => result.Value);
    }

    [Fact]
    public void AFileFixedAfterAFailedLoadIsNotSeenUntilTheCacheIsCleared()
    {
        // One library is kept for all three loads, because the cache under test belongs to it; a
        // new library for each load would hide the effect.
        var library = ContentFixtures.Library(_root.Path);
        Assert.False(library.LoadTemplate("templates/Broken").IsSuccess);

        _root.Write("templates/Broken.json", """{ "components": [ { "type": "Probe", "speed": 2 } ] }""");
        // The file on disk is valid by now, so this failure can only be the remembered one: failed
        // loads are cached just as they were found.
        Assert.False(library.LoadTemplate("templates/Broken").IsSuccess);

        // Forgets the stored failure, so the next load reads the file again. Code that reloads
        // edited content must do this first.
        library.ClearCache();
        Assert.True(library.LoadTemplate("templates/Broken").IsSuccess);
    }
}
