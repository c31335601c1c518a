using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Hosting;
using Plankora.Engine.Audio;

namespace Plankora.Desktop.Tests.Hosting;

public class SceneFactoryTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_music_that_starts_as_the_scene_is_built_reaches_the_host_output(bool demo)
    {
        var audio = new RecordingAudioBackend();

        var scene = SceneFactory.Create(new LaunchOptions { Demo = demo }, GameContent.Load(), audio: audio).Scene;

        Assert.Same(audio, scene.GetSystem<AudioSystem>().Backend);
        Assert.Equal(["music"], audio.Loops);
    }
}
