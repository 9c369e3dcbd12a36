/*
 * Checks that music set to play on awake carries on across a scene reload but starts again if its
 * channel was stopped. Both tests load the same scene twice and read the clips recorded by the
 * headless engine's music channel, which outlives the scene's own objects.
 */
using Tovrel.Platform.Audio;

namespace Tovrel.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    private static void BuildScene(World world)
    {
        var music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.ChannelKind = AudioChannelKind.Music;
        music.Clip = new AudioClip("music");
        music.Loop = true;
        music.PlayOnAwake = true;
    }

    [Fact]
    public void MusicPlayingOnAwakeIsNotRestartedWhenTheSceneLoadsAgain()
    {
        var engine = TestEngine.Create();
        engine.Scenes.Register("A", BuildScene);

        engine.Scenes.LoadScene("A");
        engine.RunFrames(2);
        engine.Scenes.LoadScene("A");
        engine.RunFrames(2);

        var channel = engine.Headless().Audio.Music;
        // Played keeps a record of starts, so a single entry after two loads shows that the second
        // AudioSource left the running clip alone.
        Assert.Equal(["music"], channel.Played);
        Assert.True(channel.IsPlaying);
        Assert.True(channel.Loop);
    }

    [Fact]
    public void AStoppedChannelPlaysAgainAtTheNextLoad()
    {
        var engine = TestEngine.Create();
        engine.Scenes.Register("A", BuildScene);
        engine.Scenes.LoadScene("A");
        engine.Headless().Audio.Music.Stop();

        engine.Scenes.LoadScene("A");

        // No frame is run in this test, so both starts must happen within LoadScene itself.
        Assert.Equal(["music", "music"], engine.Headless().Audio.Music.Played);
    }
}
