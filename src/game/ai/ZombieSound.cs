/*
 * Each tick settles what the shared audio source does: silence once dead, an action sound, or a
 * walk sound. OnStart caches the components, and OnTick returns early if one is missing, so the
 * helpers it calls use audio without a check of their own. curActionSound carries a matched action
 * across ticks and keeps walk sounds out meanwhile, while isWaiting, curTime and curRate carry the
 * random pause.
 */
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The zombie's voice: an action sound for as long as layer 0 plays its state, otherwise the walk
/// sounds of the current state: one clip loops; several are drawn at random with a random pause
/// between them. Silent once the zombie is dead.
/// </summary>
public class ZombieSound : Behaviour
{
    [Desc("Sounds bound to animation states of layer 0, tested in order.")]
    public List<ActionSound> actionSounds = new();
    [Desc("Played while patrolling.")]
    public List<AudioClip> normalWalkSounds = new();
    [Desc("Played while chasing.")]
    public List<AudioClip> fallowWalkSounds = new();
    [Desc("Shortest pause between walk sounds, seconds.")]
    public float minTime;
    [Desc("Longest pause between walk sounds, seconds (one more is added).")]
    public float maxTime;
    private AudioSource? audio;
    private AIZombie? zombieController;
    private AnimationController? anim;
    private ActionSound? curActionSound;
    private bool isWaiting;
    private float curRate;
    private float curTime;

    public ActionSound? CurActionSound => curActionSound;

    public bool IsWaiting => isWaiting;

    public float CurRate => curRate;

    protected override void OnStart()
    {
        audio = Object.GetComponent<AudioSource>();
        zombieController = Object.GetComponent<AIZombie>();
        anim = Object.GetComponent<AnimationController>();
        if (audio is null || zombieController is null || anim is null)
            Engine.Log.Warning($"{this}: needs an audio source, an AIZombie and an animation controller on its object; it stays silent.");
    }

    protected override void OnTick()
    {
        if (audio is null || zombieController is null || anim is null)
            return;
        if (zombieController.Stats.dead)
        {
            audio.Stop();
            return;
        }
        var current = anim.GetCurrentState(0);
        if (curActionSound is not null)
        {
            // Leaving the state only releases the hold: the next sound is chosen a tick later, and
            // a clip still playing is not stopped here.
            if (!current.IsName(curActionSound.animStateName))
                curActionSound = null;
            return;
        }
        if (StartActionSound(current))
            return;
        // Reached only with no action held, so an action freezes a running pause instead of using
        // it up.
        if (isWaiting)
            curTime += Engine.Time.DeltaTime;
        var clips = zombieController.State switch
        {
            AIZombie.AiStates.Follow => fallowWalkSounds,
            AIZombie.AiStates.WaypointWalk => normalWalkSounds,
            _ => null,
        };
        // In the Attack state clips is null: no new walk sound starts, but one already playing
        // runs on.
        if (clips is not null)
            WalkSounds(clips);
    }

    private bool StartActionSound(AnimationStateInfo current)
    {
        for (int i = 0; i < actionSounds.Count; i++)
        {
            var action = actionSounds[i];
            if (!current.IsName(action.animStateName))
                continue;
            curActionSound = action;
            audio!.Stop();
            // A match without a clip still holds curActionSound, so walk sounds stay off until the
            // state ends.
            if (action.sound is not null)
                Play(action.sound);
            return true;
        }
        return false;
    }

    private void WalkSounds(List<AudioClip> clips)
    {
        var source = audio!;
        if (clips.Count == 1)
        {
            // Comparing the clip too lets a new state's single sound cut in at once, even over a
            // clip still playing.
            if (!source.IsPlaying || !ReferenceEquals(source.Clip, clips[0]))
                Play(clips[0]);
            return;
        }
        if (clips.Count == 0 || source.IsPlaying)
            return;
        if (!isWaiting)
        {
            isWaiting = true;
            curTime = 0f;
            // Drawn once per pause, after the source falls silent; minTime 2 and maxTime 5 give 2
            // to 6 seconds.
            curRate = Engine.Random.Range(minTime, maxTime + 1f);
        }
        else if (curTime >= curRate)
        {
            curTime = 0f;
            isWaiting = false;
            Play(clips[Engine.Random.Range(0, clips.Count)]);
        }
    }

    private void Play(AudioClip clip)
    {
        var source = audio!;
        source.Clip = clip;
        source.Play();
    }
}
