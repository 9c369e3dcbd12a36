using System.Text.RegularExpressions;

namespace Tovrel.Game.Tests.Core;

/// <summary>
/// Faults that once failed only in play, or took the process down, planted in a copy of the shipped content: each
/// level using the damaged file is refused at load with an error naming the file, the object and the field.
/// </summary>
public sealed class ContentFaultTests : IDisposable
{
    private readonly FixtureContent _content = new(withShippedLevels: true);

    public void Dispose() => _content.Dispose();

    [Theory]
    // A heap that spawns itself recursed until the stack overflowed.
    [InlineData("templates/CoinHeap", "\"templates/Coin4\"", "\"templates/CoinHeap\"", 1, "templates/CoinHeap.json", "", "GoalSpawner.coin4", "spawn cycle: templates/CoinHeap.json: GoalSpawner.coin4 spawns templates/CoinHeap")]
    // Lava whose rock is a lava spawner: each touch of water made a new pool of lava.
    [InlineData("templates/LavaParticle", "\"templates/LavaRock\"", "\"templates/LavaSpawner\"", 3, "templates/LavaSpawner.json", "", "Water2DSpawner.DropObject", "then templates/LavaParticle.json: Magma._rock spawns templates/LavaSpawner")]
    // A pool of coin heaps: 150 heaps of 30 coins.
    [InlineData("templates/WaterSpawner", "\"templates/WaterParticle\"", "\"templates/CoinHeap\"", 3, "templates/WaterSpawner.json", "", "Water2DSpawner.DropObject", "templates/CoinHeap is spawned in numbers here and spawns templates/Coin1 in numbers itself")]
    [InlineData("templates/IceCloud", "\"sizeOfLiquid\": 40", "\"sizeOfLiquid\": 1000000", 7, "templates/IceCloud.json", "", "IceCloudSpawner.sizeOfLiquid", "1000000 is out of range: sizeOfLiquid takes 0 to 400")]
    [InlineData("templates/WaterSpawner", "\"sizeOfLiquid\": 150", "\"sizeOfLiquid\": -50", 3, "templates/WaterSpawner.json", "", "Water2DSpawner.sizeOfLiquid", "-50 is out of range")]
    [InlineData("templates/CoinHeap", "\"totalCoin\": 30", "\"totalCoin\": 100000", 1, "templates/CoinHeap.json", "", "GoalSpawner.totalCoin", "100000 is out of range: totalCoin takes 0 to 100")]
    // A glow fading for a negative time threw ArgumentOutOfRangeException when it started.
    [InlineData("templates/RedWall", "\"duration\": 0.8", "\"duration\": -1", 64, "templates/RedWall.json", "Bricks/Glow", "OpacityAnimation.duration", "-1 is out of range: duration takes 0 to 60")]
    // An override's error names the template field it changes.
    [InlineData("levels/Level 3", "\"Water2DSpawner.sizeOfLiquid\": 45", "\"Water2DSpawner.sizeOfLiquid\": 45000", 3, "levels/Level 3.json", "Water", "overrides[].Water2DSpawner.sizeOfLiquid", "(overriding templates/WaterSpawner.json: Water2DSpawner.sizeOfLiquid)")]
    // A pin without its travel markers threw NullReferenceException when it woke.
    [InlineData("templates/Pin", "\"name\": \"To\"", "\"name\": \"Towards\"", 3, "templates/Pin.json", "Body/Pin", "PinLongController.holder", "the root object needs a child \"Path/To\"")]
    [InlineData("templates/Pin", "\"name\": \"Edge\"", "\"name\": \"Tip\"", 3, "templates/Pin.json", "Body/Pin", "components[2]", "PinLongController needs a child \"Edge\" below its object")]
    [InlineData("templates/Pin", "\"holder\":\\s*\\{\\s*\"ref\":\\s*\"\"\\s*\\},", "", 3, "templates/Pin.json", "Body/Pin", "PinLongController.holder", "PinLongController needs \"holder\"")]
    // Unknown names threw KeyNotFoundException or ArgumentException when the component woke.
    [InlineData("templates/Pin", "\"pieces/pin\"", "\"pieces/pni\"", 3, "templates/Pin.json", "Body/Pin", "SpriteRenderer.SpriteName", "no sprite named \"pieces/pni\" among")]
    [InlineData("templates/Hero", "\"InitialAnimation\": \"idle\"", "\"InitialAnimation\": \"idel\"", 1, "templates/Hero.json", "Skeleton", "SkeletonAnimation.InitialAnimation", "\"skeletons/hero\" has no animation \"idel\"")]
    [InlineData("templates/Hero", "\"skeletons/hero\"", "\"skeletons/nobody\"", 1, "templates/Hero.json", "Skeleton", "SkeletonAnimation.SkeletonDataPath", "SkeletonData \"skeletons/nobody\" cannot be loaded")]
    [InlineData("templates/Hero", "\"skeletons/hero\"", "\"../../skeletons/hero\"", 1, "templates/Hero.json", "Skeleton", "SkeletonAnimation.SkeletonDataPath", "is not a content path")]
    public void AFaultIsRefusedAtLoadWithItsFileObjectAndField(
        string file, string pattern, string replacement, int level, string errorFile, string objectPath, string field, string message)
    {
        var path = Path.Combine(_content.Root, file + ".json");
        var text = File.ReadAllText(path);
        var damaged = Regex.Replace(text, pattern, replacement);
        Assert.NotEqual(text, damaged);
        File.WriteAllText(path, damaged);

        var refused = Assert.Throws<SessionException>(() => HeadlessGameSession.Start(level, contentRoot: _content.Root, rethrow: true));

        var error = LevelManager._instance.loadError;
        Assert.NotNull(error);
        Assert.Equal((errorFile, objectPath, field), (error.File, error.ObjectPath, error.Field));
        Assert.Contains(message, error.Message);
        Assert.Contains(error.ToString(), refused.Message);
    }
}
