/*
 * Checks which clip a pig sound event starts and how loud it plays. The helper gives a board pig
 * an audio source and a sound component and stores an effects volume of 0.8. Each test then sends
 * events through the world and reads the source straight after the send, without stepping a frame
 * in between.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Audio;
using PigPath.Game.Pigs;

namespace PigPath.Game.Tests.Pigs;

public class PigSoundTests
{
    private static (PigBoard board, GameObject pig, AudioSource source, AudioClip[] clips) Pig(float[] factors, int clipCount = 3)
    {
        var board = new PigBoard();
        var pig = board.Pig(1, Vector3.Zero);
        var source = pig.AddComponent<AudioSource>();
        var sounds = pig.AddComponent<GP_06_PigSounds_Component>();
        var clips = Enumerable.Range(0, clipCount).Select(i => AudioClip.Silence("Squeal" + i, 0.5f)).ToArray();
        sounds.Clips_Excited = clips;
        sounds.Clip_Scaling_Excited = factors;
        sounds.Clips_Calm = [AudioClip.Silence("Grunt", 0.5f)];
        sounds.Clip_Scaling_Calm = [0.6f];
        board.World.Prefs.SetFloat("SFX_Volume", 0.8f);
        return (board, pig, source, clips);
    }

    [Fact]
    public void Each_excited_clip_plays_at_the_effects_volume_times_its_own_factor()
    {
        // The expected volumes are 0.8 times each factor: 0.8, 0.4 and 0.2. The choice is random,
        // so 40 sends make it very unlikely that one of the three clips is never heard.
        var (board, pig, source, clips) = Pig([1f, 0.5f, 0.25f]);
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            board.World.Events.Send(pig.Transform.GetChild(0).GameObject, "PigSound_Excited", SendGroup.Up);
            int k = Array.IndexOf(clips, source.Clip);
            Assert.Equal(new[] { 0.8f, 0.4f, 0.2f }[k], source.Volume, 4);
            Assert.True(source.IsPlaying);
            seen.Add(source.Clip!.Name);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Clips_beyond_the_factors_take_the_first_factor_and_a_missing_key_reads_half()
    {
        // The second clip has no factor of its own and falls back to factor 0. With the key gone
        // the volume reads 0.5, so either clip must give 0.5 * 0.5 = 0.25.
        var (board, pig, source, _) = Pig([0.5f], clipCount: 2);
        board.World.Prefs.DeleteKey("SFX_Volume");
        for (int i = 0; i < 10; i++)
        {
            board.World.Events.Send(pig, "PigSound_Excited", SendGroup.Up);
            Assert.Equal(0.25f, source.Volume, 4);
        }
    }

    [Fact]
    public void An_excited_sound_cuts_off_a_calm_one_and_a_calm_request_with_a_value_is_not_heard()
    {
        var (board, pig, source, _) = Pig([1f, 1f, 1f]);
        board.World.Events.Send(pig, "PigSound_Calm", 1f, SendGroup.Up);
        Assert.False(source.IsPlaying);
        board.World.Events.Send(pig, "PigSound_Calm", SendGroup.Up);
        Assert.Equal("Grunt", source.Clip!.Name);
        Assert.Equal(0.48f, source.Volume, 4);
        // Three frames are 0.1 s, so the half-second grunt is still running when the squeal
        // replaces it.
        board.Step(3);
        board.World.Events.Send(pig, "PigSound_Excited", SendGroup.Up);
        Assert.StartsWith("Squeal", source.Clip!.Name);
    }
}
