/*
 * Checks which clip a zombie's AudioSource plays while it patrols, chases, performs an action or
 * is dead. Yard supplies a walker stripped of its shipped clips, so a test hears just the ones it
 * adds before Start. The tests then advance frame by frame and watch IsPlaying and Clip on the
 * source.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform.Audio;
using Xunit;

namespace Tovo.Game.Tests.AI;

public sealed class ZombieSoundTests
{
    /// <summary>
    /// The samples are all zero, since only the length matters here: 0.5 seconds at 8000 a second
    /// makes 4000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    /// <summary>
    /// The world is returned undisposed, and the caller must dispose of it. Start is also left to
    /// the caller, so that clips and pauses can be set first. The player is placed in a far corner
    /// to keep sight from starting a chase.
    /// </summary>
    private static (ZombieWorld, AIZombie, ZombieSound, AudioSource) Yard()
    {
        var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        var voice = zombie.Object.GetComponent<ZombieSound>()!;
        voice.normalWalkSounds.Clear();
        voice.fallowWalkSounds.Clear();
        voice.actionSounds.Clear();
        w.PlacePlayer(new Vector3(19f, 0f, -19f));
        return (w, zombie, voice, zombie.Object.GetComponent<AudioSource>()!);
    }

    [Fact]
    public void One_chase_clip_loops_for_the_whole_chase()
    {
        var (w, zombie, voice, audio) = Yard();
        using var _ = w;
        var growl = Clip("growl", 0.5f);
        voice.fallowWalkSounds.Add(growl);
        w.Start();
        w.Game.RaiseSound(new Vector3(0f, 0f, 12f));
        zombie.listen = true;
        zombie.distanceToListen = 50f;
        w.Game.RaiseSound(new Vector3(0f, 0f, 12f));
        int silentFrames = 0;
        // 120 frames are two seconds, so the half-second clip runs out four times and has to be
        // started again each time.
        for (int i = 0; i < 120; i++)
        {
            w.Frames(1);
            if (!audio.IsPlaying)
                silentFrames++;
        }
        Assert.Equal(AIZombie.AiStates.Follow, zombie.State);
        Assert.Same(growl, audio.Clip);
        // A silent source is noticed in the next tick: at most a frame at each of the four restarts.
        Assert.True(silentFrames <= 4, $"{silentFrames} silent frames");
    }

    [Fact]
    public void Several_patrol_clips_leave_a_random_pause_of_at_least_min_time_between_them()
    {
        var (w, _, voice, audio) = Yard();
        using var __ = w;
        voice.normalWalkSounds.AddRange([Clip("a", 0.3f), Clip("b", 0.3f), Clip("c", 0.3f)]);
        voice.minTime = 1f;
        voice.maxTime = 2f;
        w.Start();
        var gaps = new List<float>();
        // -1 means that no clip has ended yet, which keeps the first start from being counted as a
        // gap.
        float lastEnd = -1f;
        bool was = false;
        for (int i = 0; i < 60 * 20; i++)
        {
            w.Frames(1);
            float now = w.Engine.Time.Time;
            if (audio.IsPlaying && !was && lastEnd >= 0f)
                gaps.Add(now - lastEnd);
            if (!audio.IsPlaying && was)
                lastEnd = now;
            was = audio.IsPlaying;
            // The ceiling checked is 3 seconds although maxTime is 2, so maxTime alone does not
            // cap the pause.
            if (voice.IsWaiting)
                Assert.InRange(voice.CurRate, 1f, 3f);
        }
        // Assert.All passes on an empty list, so the count is checked first. Even with the longest
        // cycle, 0.3 + 3 = 3.3 seconds, 20 seconds leave room for at least five gaps.
        Assert.True(gaps.Count >= 4, $"{gaps.Count} clips");
        // Times are read once a frame, about 0.017 seconds apart, so the bounds are a little wider
        // than 1 to 3.
        Assert.All(gaps, g => Assert.InRange(g, 0.98f, 3.05f));
    }

    [Fact]
    public void An_action_state_silences_the_walk_sounds_while_it_lasts_and_death_silences_everything()
    {
        var (w, zombie, voice, audio) = Yard();
        using var _ = w;
        var groan = Clip("groan", 0.4f);
        var snarl = Clip("snarl", 3f);
        voice.normalWalkSounds.Add(groan);
        voice.actionSounds.Add(new ActionSound { animStateName = "Hit2", sound = null });
        voice.actionSounds.Add(new ActionSound { animStateName = ZombieAnimator.Attack, sound = snarl });
        w.Start(3);
        Assert.Same(groan, audio.Clip);

        zombie.Anim!.Play("Hit2", 0);
        w.Frames(2);
        Assert.False(audio.IsPlaying);   // a state bound to no clip is silence
        // Twenty more frames give the walk sound time to come back by mistake while Hit2 is still
        // the current state.
        w.Frames(20);
        Assert.False(audio.IsPlaying);

        zombie.Anim.Play(ZombieAnimator.Attack, 0);
        w.Frames(3);   // one tick lets go of the old action, the next starts the new one
        Assert.Same(snarl, audio.Clip);
        Assert.True(audio.IsPlaying);
        w.RunUntil(() => zombie.Anim.GetCurrentState(0).Name != ZombieAnimator.Attack, 200);
        w.Frames(3);
        Assert.Same(groan, audio.Clip);   // back to the walk sound once the state is left

        // The flag is set directly, without damage, so no hit animation can be what stops the
        // groan.
        zombie.Stats.dead = true;
        w.Frames(1);
        Assert.False(audio.IsPlaying);
    }
}
