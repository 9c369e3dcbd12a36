/*
 * Checks the layer rules: which pairs collide, how names map to numbers, and how settings are
 * read. The simulation tests change a rule or a layer and watch whether a body rests on the floor
 * or falls through it. The others ask the layer table, the matrix or the parser directly. Names
 * are turned into numbers before an object's layer is set, and the rules belong to the engine's
 * physics, so they outlive a scene.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

public sealed class LayerTests
{
    /// <summary>
    /// Loaded once from the default content folder and shared by the tests that compare against it,
    /// so don't change it in a test.
    /// </summary>
    private static readonly PhysicsSettings Shipped = PhysicsSettings.LoadFromContent(EngineOptions.DefaultContentRoot);

    /// <summary>
    /// Serves as a scene builder, so every load makes a new floor and a new lava ball. With a
    /// gravity scale of 0 the ball stays where it is put unless something pushes it.
    /// </summary>
    private static void BuildLevel(World world, Vector2 ballAt, float gravityScale = 1f)
    {
        var physics = world.Engine.Physics;
        var floor = world.Engine.Floor();
        floor.Layer = physics.LayerNameToNumber("Static");
        var lava = world.Engine.Ball("Lava", ballAt);
        lava.Layer = physics.LayerNameToNumber("Lava");
        lava.GetComponent<Rigidbody2D>()!.GravityScale = gravityScale;
    }

    [Fact]
    public void ASwitchedOffPairSeparatesAtTheNextStepAndStaysOffAcrossASceneLoad()
    {
        var engine = TestEngine.Create();
        engine.Scenes.Register("Level", world => BuildLevel(world, new Vector2(0f, 0.5f)));
        engine.Scenes.LoadScene("Level");
        engine.RunFor(0.5f);
        var lava = engine.World.Find("Lava")!;
        var floor = engine.World.Find("Floor")!.GetComponent<Collider2D>()!;
        Assert.True(lava.GetComponent<Collider2D>()!.IsTouching(floor));
        // First make sure that the ball really rests on the floor; otherwise falling later would
        // prove nothing about the switch.
        Assert.InRange(lava.Position2().Y, 0.45f, 0.51f);

        engine.Physics.IgnoreLayerCollision("Static", "Lava");
        engine.RunSteps(1);
        // One step is enough to end a contact that already exists, not only to prevent new ones.
        Assert.False(lava.GetComponent<Collider2D>()!.IsTouching(floor));
        engine.RunFor(0.5f);
        Assert.True(lava.Position2().Y < 0f, "the lava falls through the floor");

        engine.Scenes.LoadScene("Level");
        engine.RunFor(0.5f);
        // The layers are given in the opposite order to the call that switched them off, so this
        // also checks that the rule holds both ways.
        Assert.True(engine.Physics.GetIgnoreLayerCollision(engine.Physics.LayerNameToNumber("Lava"), engine.Physics.LayerNameToNumber("Static")));
        Assert.True(engine.World.Find("Lava")!.Position2().Y < 0f, "the switch survives the load");
    }

    [Fact]
    public void APairSwitchedBackOnCollidesAgainEvenForASleepingBody()
    {
        var engine = TestEngine.Create();
        // The pair must be off before the level loads, so that the ball can lie inside the floor
        // without being pushed out.
        engine.Physics.IgnoreLayerCollision("Static", "Lava");
        engine.Scenes.Register("Level", world => BuildLevel(world, new Vector2(0f, 0.2f), gravityScale: 0f));
        engine.Scenes.LoadScene("Level");
        engine.RunFor(0.2f);
        var lava = engine.World.Find("Lava")!;
        var body = lava.GetComponent<Rigidbody2D>()!;
        // A sleeping body isn't simulated, so switching the pair on has to wake it or find the
        // overlap anyway.
        body.Sleep();
        Assert.True(body.IsSleeping());

        engine.Physics.IgnoreLayerCollision("Static", "Lava", ignore: false);
        engine.RunFor(0.5f);

        Assert.True(lava.GetComponent<Collider2D>()!.IsTouching(engine.World.Find("Floor")!.GetComponent<Collider2D>()!));
        // Without gravity, only the contact with the floor can have moved the ball up from 0.2.
        Assert.True(lava.Position2().Y > 0.3f, $"the floor pushes the overlapping lava out (y = {lava.Position2().Y})");
    }

    [Fact]
    public void ChangingAnObjectsLayerRefiltersItsColliders()
    {
        var engine = TestEngine.Create();
        engine.Floor();
        var ball = engine.Ball("Ball", new Vector2(0f, 0.5f));
        engine.RunFor(0.5f);
        Assert.InRange(ball.Position2().Y, 0.45f, 0.51f);

        // The UI layer doesn't collide with the default one, so the new layer must end the contact
        // the ball is resting on.
        ball.Layer = engine.Physics.LayerNameToNumber("UI");
        engine.RunFor(0.5f);
        Assert.True(ball.Position2().Y < 0f);
    }

    [Fact]
    public void AnEngineTakesItsLayersFromTheContentFolderAndAssumesOnlyDefaultWithoutASettingsFile()
    {
        var engine = TestEngine.Create();
        Assert.Equal(Shipped.Layers.Names, engine.Physics.Layers.Names);
        Assert.Equal(Shipped.Gravity, engine.Physics.Settings.Gravity);

        using var empty = new TempFolder();
        // The folder is empty, so there is no settings file and the built-in defaults apply.
        var bare = new Engine(new Backend.HeadlessBackend(), new EngineOptions { LogWriter = null, ContentRoot = empty.Path });
        // The table has a slot for each layer number, and unnamed ones hold an empty string, so
        // those are left out here.
        Assert.Equal(["Default"], bare.Physics.Layers.Names.Where(name => name.Length > 0));
        Assert.Equal(-1, bare.Physics.LayerNameToNumber("Hero"));
        Assert.Equal(Shipped.Gravity, bare.Physics.Settings.Gravity);
        for (var a = 0; a < LayerTable.LayerCount; a++)
        {
            for (var b = 0; b < LayerTable.LayerCount; b++)
            {
                // Without a file no pair is ignored. Both loops cover the full range, so each pair
                // is checked in both orders.
                Assert.True(bare.Physics.Settings.LayersCollide(a, b), $"layers {a} and {b}");
            }
        }
    }

    [Theory]
    [InlineData("Hero", "Lava", true)]
    [InlineData("Water", "Lava", true)]
    [InlineData("Trail", "Rope", true)]
    [InlineData("Trail", "Water", false)]
    [InlineData("Trail", "Trail", false)]
    [InlineData("UI", "Default", false)]
    [InlineData("UI", "UI", false)]
    public void TheBaseMatrixLetsTheFingerTrailCutRopesOnlyAndTheUiTouchNothing(string a, string b, bool collide)
    {
        var settings = Shipped;
        var first = settings.Layers.LayerNameToNumber(a);
        var second = settings.Layers.LayerNameToNumber(b);
        Assert.Equal(collide, settings.LayersCollide(first, second));
        // The matrix has to be symmetric, because the order in which two colliders meet is
        // arbitrary.
        Assert.Equal(collide, settings.LayersCollide(second, first));
    }

    [Theory]
    [InlineData(new[] { "Static", "RollRock" }, (1 << 10) | (1 << 11))]
    [InlineData(new[] { "Static", "NoSuchLayer" }, 1 << 10)]
    [InlineData(new[] { "NoSuchLayer" }, 0)]
    [InlineData(new string[0], 0)]
    public void MasksTakeTheKnownNamesOnly(string[] names, int mask)
    {
        var layers = Shipped.Layers;
        // Each known name sets the bit of its number: 10 and 11 give 1024 + 2048 = 3072. An
        // unknown name must be skipped, since shifting by its number -1 would set bit 31 in C#.
        Assert.Equal(mask, layers.GetMask(names));
    }

    [Fact]
    public void NamesAndNumbersMapBothWaysWithUnknownsGivingNothing()
    {
        var layers = Shipped.Layers;
        Assert.Equal(10, layers.LayerNameToNumber("Static"));
        Assert.Equal("Static", layers.LayerToName(10));
        // Names are case-sensitive, and -1 stands for an unknown one.
        Assert.Equal(-1, layers.LayerNameToNumber("static"));
        // An empty name must not match the first unnamed slot.
        Assert.Equal(-1, layers.LayerNameToNumber(string.Empty));
        Assert.Equal(string.Empty, layers.LayerToName(20));
        // Slot 20 exists but has no name, while 32 is beyond the last layer. Both give an empty
        // string and no exception.
        Assert.Equal(string.Empty, layers.LayerToName(32));
    }

    [Theory]
    [InlineData("""{ "layers": ["A", "B"], "ignore": [["A", "C"]] }""", "physics.json.ignore[0]")]
    [InlineData("""{ "layers": ["A", "A"] }""", "physics.json.layers[1]")]
    [InlineData("""{ "layers": ["A"], "gravity": [0] }""", "physics.json.gravity")]
    [InlineData("""{ "layers": ["A"], "colide": [] }""", "physics.json.colide")]
    [InlineData("""{ "ignore": [] }""", "physics.json.layers")]
    [InlineData("""{ "layers": ["A"], """, "physics.json")]
    public void BadSettingsNameThePlaceOfTheFault(string json, string where)
    {
        var error = Assert.Throws<ContentFormatException>(() => PhysicsSettings.Parse(json, "physics.json"));
        // The colon pins down the whole path: an error at "physics.json.layers" would not pass for
        // one at "physics.json".
        Assert.StartsWith(where + ":", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SettingsGivenToTheEngineReplaceTheContentFile()
    {
        // The "*" stands for every layer, so Ghost collides with nothing, including the floor's
        // layer.
        var settings = PhysicsSettings.Parse("""{ "layers": ["Default", "Ghost"], "ignore": [["Ghost", "*"]], "gravity": [0, -1] }""", "test");
        var engine = new Engine(new Backend.HeadlessBackend(), new EngineOptions { LogWriter = null, RethrowComponentExceptions = true, Physics = settings });
        engine.Floor();
        var ghost = engine.Ball("Ghost", new Vector2(0f, 0.5f));
        ghost.Layer = engine.Physics.LayerNameToNumber("Ghost");

        engine.RunFor(1f);

        Assert.Equal(new Vector2(0f, -1f), engine.Physics.Gravity);
        // With a gravity of -1 the ball falls about 0.5 in one second, from 0.5 to 0. Resting on
        // the floor would keep it near 0.5, so the range checks both settings.
        Assert.InRange(ghost.Position2().Y, -0.1f, 0.1f);
    }
}
