/*
 * Loads each listed skeleton file from the default content root and checks it against the names
 * given in its row. The names are space-separated strings, split inside the test, so no animation
 * or skin name may contain a space.
 */
using Tovrel.Platform.Animation;

namespace Tovrel.Platform.Tests.Content;

public sealed class SkeletonArtTests
{
    /// <summary>Game code plays these by name; a missing one only shows up when that moment comes in a level.</summary>
    [Theory]
    [InlineData(
        "skeletons/hero",
        "idle idle_sword idle_sword2 run run_sword2 gethit gethit_sword2 die_cold die_cold_sword win win_sword2 kill_sword2 key key_sword2 getthesword2 lose lose_loop",
        "default 0 1 2 3 4 5")]
    [InlineData("skeletons/chest", "idle open_chest idle_open", "default")]
    [InlineData("skeletons/goblin-archer", "idle run shoot die die_cold", "default")]
    [InlineData("skeletons/goblin-sword", "full_idle idle idle_run sword die die_cold", "default")]
    [InlineData("skeletons/dragon", "idle run attack die die_cold", "default")]
    [InlineData("skeletons/spider", "idle run bite die die_cold", "default")]
    [InlineData("skeletons/princess", "idle thaoxich win_loop die(red) die(cold)", "default")]
    [InlineData("skeletons/title", "victory victory_loop lose lose_loop", "default")]
    public void SkeletonLoadsWithEveryAnimationAndSkinTheGameAsksFor(string path, string animations, string skins)
    {
        // The row's path has no extension, so ".json" is added here.
        var skeleton = SkeletonData.Load(Path.Combine(EngineOptions.DefaultContentRoot, path + ".json"));

        string[] none = [];
        // Collects the names that fail rather than asserting one by one, so a failure lists each
        // bad name at once. The pattern also rejects an animation that exists but has zero
        // duration.
        Assert.Equal(none, animations.Split(' ').Where(name => skeleton.FindAnimation(name) is not { Duration: > 0f }));
        Assert.Equal(none, skins.Split(' ').Where(name => skeleton.FindSkin(name) is null));
    }
}
