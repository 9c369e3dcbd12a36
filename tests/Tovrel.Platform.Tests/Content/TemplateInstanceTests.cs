/*
 * Builds object trees from JSON templates and checks that the result matches what was written:
 * names, tags, positions, field values, references and wake-up state. The constructor writes a
 * small "Pin" template and a level that uses it three times; some tests add a further template to
 * the same temp folder. Each test then loads through a library from ContentFixtures, instantiates
 * into a test engine's world and inspects the Probe components, whose SeenAtAwake text records
 * what was already set when Awake ran.
 */
using System.Numerics;
using Tovrel.Platform.Audio;
using Tovrel.Platform.Content;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Rendering;
using static Tovrel.Platform.Tests.Content.ContentFixtures;

namespace Tovrel.Platform.Tests.Content;

public sealed class TemplateInstanceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case writes to its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder _root = new();

    public TemplateInstanceTests()
    {
        // The two references point in opposite directions: the root names its child "Edge", and
        // the child uses an empty path to reach the root of the template.
        _root.Write("templates/Pin.json", """
            {
              "tag": "Pin", "layer": "Pins",
              "components": [ { "type": "Probe", "count": 1, "label": "pin", "target": { "ref": "Edge" } } ],
              "children": [
                { "name": "Edge", "position": [1, 0],
                  "components": [ { "type": "Probe", "count": 2, "label": "edge", "anchor": { "ref": "" } } ] }
              ]
            }
            """);
        // Pin 1 is used almost plainly, Pin 2 has an added component and overrides on both its
        // root (the empty key) and its child, and Pin 3 only switches its child off. "All kinds"
        // sets one field of many different types.
        _root.Write("levels/Level 1.json", """
            {
              // The level's own probe points into the second pin and at the first pin's component.
              "components": [
                { "type": "Probe", "label": "level", "target": { "ref": "Pin 2/Edge" }, "partner": { "ref": "Pin 1" },
                  "spawn": "templates/Pin", "clip": "sounds/win", "picture": "known-star" },
                { "type": "Other" }
              ],
              "children": [
                { "template": "templates/Pin", "name": "Pin 1", "position": [-2, 3] },
                { "template": "templates/Pin", "name": "Pin 2", "position": [2, 3], "rotation": 90, "tag": "Special",
                  "components": [ { "type": "Other", "count": 9 } ],
                  "overrides": {
                    "": { "Probe.count": 5 },
                    "Edge": { "Probe.label": "edge override", "Probe.target": { "ref": "Pin 1" }, "scale": [2, 2] }
                  } },
                { "template": "templates/Pin", "name": "Pin 3", "overrides": { "Edge": { "active": false } } },
                { "name": "Hidden", "active": false, "components": [ { "type": "Probe", "label": "hidden" } ] },
                { "name": "All kinds", "components": [ {
                  "type": "Probe", "count": -3, "speed": 1.5, "ratio": 0.25, "flag": true, "direction": "Right",
                  "offset": [1, 2], "point": [1, 2], "tint": "#FF000080", "numbers": [1, 2, 3], "words": ["a", "b"],
                  "optional": null, "Speed": 4 } ] }
              ],
              "meta": { "solution": [2, 1] }
            }
            """);
    }

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// The same level is built inside a scene builder and directly into a running world; both
    /// routes must give the same tree, apart from the root position that only the direct call
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelWithTemplateInstancesOverridesAndReferencesIsBuiltAsWritten(bool duringSceneLoad)
    {
        var engine = TestEngine.Create();
        // The cast is needed for Meta, which is read further down.
        var template = (ContentTemplate)ContentFixtures.Library(_root.Path).LoadTemplate("levels/Level 1").Value;
        GameObject level = null!;
        if (duringSceneLoad)
        {
            // The builder runs during LoadScene, so the captured variable is assigned by the time
            // that call returns.
            engine.Scenes.Register("Game", world => level = world.Instantiate(template));
            engine.Scenes.LoadScene("Game");
        }
        else
        {
            level = engine.World.Instantiate(template, new Vector3(0f, 1f, 0f));
        }

        var pin1 = level.FindChild("Pin 1")!;
        var pin2 = level.FindChild("Pin 2")!;
        var edge1 = pin1.FindChild("Edge")!;
        var edge2 = pin2.FindChild("Edge")!;
        var levelProbe = level.GetComponent<Probe>()!;

        Assert.Equal("Level 1", level.Name);
        Assert.Equal(["Pin 1", "Pin 2", "Pin 3", "Hidden", "All kinds"], level.Children.Select(c => c.Name));
        // Layer 8 is what the fixture's lookup returns for "Pins". Pin 2 replaces the template's
        // tag but keeps its layer.
        Assert.Equal(("Pin", 8, "Special", 8), (pin1.Tag, pin1.Layer, pin2.Tag, pin2.Layer));
        Assert.Equal(duringSceneLoad ? Vector3.Zero : new Vector3(0f, 1f, 0f), level.Transform.Position);
        // Edge sits at (1, 0) inside Pin 2, which is turned 90 degrees, so the offset becomes (0,
        // 1). Added to Pin 2's (2, 3) that gives (2, 4), and the root's own offset of 1 makes it
        // (2, 5) in the direct case. The rotation leaves rounding error, hence the tolerance.
        AssertNear(new Vector3(2f, duringSceneLoad ? 4f : 5f, 0f), edge2.Transform.Position);
        // The override gives two numbers only; z stays 1.
        Assert.Equal(new Vector3(2f, 2f, 1f), edge2.Transform.LocalScale);

        // Overrides win over the template's values, on this instance only.
        Assert.Equal((1, 5), (pin1.GetComponent<Probe>()!.count, pin2.GetComponent<Probe>()!.count));
        Assert.Equal(("edge", "edge override"), (edge1.GetComponent<Probe>()!.label, edge2.GetComponent<Probe>()!.label));
        Assert.Equal(9, pin2.GetComponent<Other>()!.count);

        // A template's references stay inside its instance; a file's references start at the file's root.
        Assert.Same(edge1, pin1.GetComponent<Probe>()!.target);
        Assert.Same(edge2, pin2.GetComponent<Probe>()!.target);
        // The field is a Transform, so the reference yields the transform of the object it names,
        // not the object.
        Assert.Same(pin2.Transform, edge2.GetComponent<Probe>()!.anchor);
        // This override is written in the level, so "Pin 1" is looked up from the level's root
        // although the field belongs to an object inside Pin 2.
        Assert.Same(pin1, edge2.GetComponent<Probe>()!.target);
        Assert.Same(edge2, levelProbe.target);
        // The reference names only an object; the Probe on it is picked because the field has that
        // type.
        Assert.Same(pin1.GetComponent<Probe>(), levelProbe.partner);
        Assert.Equal("templates/Pin", levelProbe.spawn?.Path);
        Assert.Equal(new AudioClip("sounds/win"), levelProbe.clip);
        Assert.Equal(new Picture("known-star"), levelProbe.picture);
        Assert.Equal([2, 1], template.Meta.GetProperty("solution").EnumerateArray().Select(e => e.GetInt32()));

        // Awake saw its fields, its references' objects and every sibling component.
        Assert.Equal("0 level partner=Pin 1 other=True", levelProbe.SeenAtAwake);
        // Count 5 shows that overrides are applied before Awake, and other=True that the component
        // the level adds to Pin 2 is there too. The partner is null, which prints as nothing.
        Assert.Equal("5 pin partner= other=True", pin2.GetComponent<Probe>()!.SeenAtAwake);
        Assert.Equal("2 edge override partner= other=False", edge2.GetComponent<Probe>()!.SeenAtAwake);

        // What the file makes inactive stays asleep.
        Assert.False(level.FindChild("Pin 3/Edge")!.GetComponent<Probe>()!.Awoken);
        // Only the child was made inactive, so the parent still wakes.
        Assert.True(level.FindChild("Pin 3")!.GetComponent<Probe>()!.Awoken);
        Assert.False(level.FindChild("Hidden")!.GetComponent<Probe>()!.Awoken);
        Assert.True(level.ActiveSelf);

        var all = level.FindChild("All kinds")!.GetComponent<Probe>()!;
        Assert.Equal((-3, 1.5f, 0.25, true, Direction.Right), (all.count, all.speed, all.ratio, all.flag, all.direction));
        // A point given two numbers gets z = 0, and the last colour pair, hex 80, is alpha 128 of
        // 255.
        Assert.Equal((new Vector2(1f, 2f), new Vector3(1f, 2f, 0f), new Color(1f, 0f, 0f, 128f / 255f)), (all.offset, all.point, all.tint));
        Assert.Equal([1, 2, 3], all.numbers);
        Assert.Equal(["a", "b"], all.words);
        // The field starts at 7, so null here proves that an explicit null is written and not
        // skipped. "speed" and "Speed" differ only in case and must each receive their own value,
        // 1.5 and 4.
        Assert.Equal((null, 4f), (all.optional, all.Speed));
    }

    [Fact]
    public void FieldsWhoseSettersReachIntoTheEngineAreSetBeforeTheComponentWakes()
    {
        _root.Write("templates/Music.json", """
            { "components": [
                { "type": "AudioSource", "ChannelKind": "Music", "Clip": "sounds/theme", "Mute": true },
                { "type": "Probe", "Enabled": false } ] }
            """);
        var engine = TestEngine.Create();

        var music = engine.World.Instantiate(ContentFixtures.Library(_root.Path).LoadTemplate("templates/Music").Value);

        // Mute was set on the component, yet it is read from the backend's music channel, so the
        // value must have travelled through the setter.
        Assert.True(engine.Backend.Audio.Music.Mute);
        Assert.Equal(new AudioClip("sounds/theme"), music.GetComponent<AudioSource>()!.Clip);
        var probe = music.GetComponent<Probe>()!;
        // A component disabled in content still gets Awake, but not OnEnable.
        Assert.Equal((false, true, false), (probe.Enabled, probe.Awoken, probe.WasEnabled));
    }

    [Fact]
    public void EveryInstanceGetsItsOwnObjectsAndArrays()
    {
        var engine = TestEngine.Create();
        var template = ContentFixtures.Library(_root.Path).LoadTemplate("levels/Level 1").Value;

        var first = engine.World.Instantiate(template);
        var second = engine.World.Instantiate(template);
        var firstAll = first.FindChild("All kinds")!.GetComponent<Probe>()!;
        var secondAll = second.FindChild("All kinds")!.GetComponent<Probe>()!;

        // A shared array or list would let one instance's changes show up in the other.
        Assert.NotSame(firstAll.numbers, secondAll.numbers);
        Assert.NotSame(firstAll.words, secondAll.words);
        // The second level's reference must lead to its own Pin 2, not to the first level's.
        Assert.Same(second.FindChild("Pin 2/Edge"), second.GetComponent<Probe>()!.target);
    }

    [Fact]
    public void RangesBurstsAndPlainObjectsAreBuiltFromObjectsOrNumbers()
    {
        // The ranges come in three forms: min and max, a bare number, and an object with a single
        // value. The bursts and the spot mix member-name casing, and the second burst swaps the
        // order of its members.
        _root.Write("templates/Effect.json", """
            { "components": [
                { "type": "ParticleSystem", "StartLifetime": { "min": 0.2, "max": 0.5 }, "StartSize": 0.3,
                  "StartSpeed": { "Value": 4 }, "Bursts": [ { "time": 0, "count": 20 }, { "Count": 5, "Time": 0.5 } ] },
                { "type": "Probe", "spot": { "name": "tip", "at": [1, 2], "marker": { "ref": "Tip" } } } ],
              "children": [ { "name": "Tip" } ] }
            """);
        var engine = TestEngine.Create();
        var template = ContentFixtures.Library(_root.Path).LoadTemplate("templates/Effect").Value;

        var first = engine.World.Instantiate(template);
        var second = engine.World.Instantiate(template);

        var effect = first.GetComponent<ParticleSystem>()!;
        Assert.Equal(new FloatRange(0.2f, 0.5f), effect.StartLifetime);
        Assert.Equal(new FloatRange(0.3f), effect.StartSize);
        Assert.Equal(new FloatRange(4f), effect.StartSpeed);
        Assert.Equal([new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 5)], effect.Bursts);
        Assert.NotSame(effect.Bursts, second.GetComponent<ParticleSystem>()!.Bursts);
        var spot = first.GetComponent<Probe>()!.spot!;
        Assert.Equal(("tip", new Vector2(1f, 2f)), (spot.Name, spot.At));
        Assert.Same(first.FindChild("Tip"), spot.Marker);
        // A reference nested in a plain object is resolved per instance, just like one held
        // directly by a component.
        Assert.Same(second.FindChild("Tip"), second.GetComponent<Probe>()!.spot!.Marker);
    }

    [Fact]
    public void AnInactiveTemplateRootStaysAsleepUntilActivated()
    {
        _root.Write("templates/Sleeper.json", """{ "active": false, "components": [ { "type": "Probe", "count": 4 } ] }""");
        var engine = TestEngine.Create();
        var template = ContentFixtures.Library(_root.Path).LoadTemplate("templates/Sleeper").Value;

        var sleeper = engine.World.Instantiate(template);
        var probe = sleeper.GetComponent<Probe>()!;
        Assert.False(sleeper.ActiveSelf);
        Assert.False(probe.Awoken);

        sleeper.SetActive(true);
        // Activation triggers the first Awake, which sees the stored count. The label is empty, so
        // two spaces follow the 4.
        Assert.Equal("4  partner= other=False", probe.SeenAtAwake);
    }

    [Fact]
    public void ATemplateMayNameItselfInAField()
    {
        // Loading must finish even though the field asks for the very template that is being
        // loaded.
        _root.Write("templates/Spawner.json", """{ "components": [ { "type": "Probe", "spawn": "templates/Spawner" } ] }""");
        var library = ContentFixtures.Library(_root.Path);

        var spawner = library.LoadTemplate("templates/Spawner").Value;
        var engine = TestEngine.Create();
        // The inner call builds from the loaded template, the outer one from the template found in
        // that copy's field.
        var copy = engine.World.Instantiate(engine.World.Instantiate(spawner).GetComponent<Probe>()!.spawn!);

        // Identity, not equality: the field holds the same template object the library returned,
        // even two generations down.
        Assert.Same(spawner, copy.GetComponent<Probe>()!.spawn);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");
}
