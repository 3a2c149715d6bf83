/*
 * Follows the master volume the backend receives as listeners are added, disabled and deactivated,
 * with a step before each check because the volume is passed on during a step.
 */
using PigPath.Engine.Audio;
using PigPath.Engine.Testing;

namespace PigPath.Engine.Tests.Audio;

public class AudioListenerTests
{
    [Fact]
    public void Sound_is_silent_while_listeners_exist_and_none_is_on()
    {
        var tw = new TestWorld();
        var backend = (NullAudioBackend)tw.World.Audio.Backend;
        tw.Step();
        // A world with no listener at all is audible; silence needs listeners that are all off.
        Assert.Equal(1f, backend.MasterVolume);

        var main = tw.World.CreateObject("Main Camera").AddComponent<AudioListener>();
        var win = tw.World.CreateObject("WinCam").AddComponent<AudioListener>();
        win.Enabled = false;
        tw.Step();
        Assert.Equal(1f, backend.MasterVolume);

        main.Enabled = false;
        tw.Step();
        Assert.False(tw.World.Audio.IsListening);
        Assert.Equal(0f, backend.MasterVolume);

        win.Enabled = true;
        tw.Step();
        Assert.Equal(1f, backend.MasterVolume);

        tw.World.Audio.MasterVolume = 0.4f;
        win.GameObject.SetActive(false);
        tw.Step();
        Assert.Equal(0f, backend.MasterVolume);
        win.GameObject.SetActive(true);
        tw.Step();
        Assert.Equal(0.4f, backend.MasterVolume);
        // The backend goes through five volumes: 1, 0, 1, 0 and 0.4. The first is its starting
        // value and needs no call, hence the added 1. Unchanged volumes must not be sent again.
        Assert.Equal(5, backend.Calls.Count(c => c.Kind == AudioCallKind.SetMasterVolume) + 1);
    }
}
