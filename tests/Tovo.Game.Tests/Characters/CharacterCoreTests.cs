/*
 * Covers the behaviours a character's root shares: taking over the model's skeleton, collecting
 * limbs, matching animation targets, action flags, state hooks, saving, footsteps and transform
 * copying. Most tests build a CharacterRig, change its set-up before the first frame when start-up
 * behaviour is the subject, then step frames and read the result. CharStats is the shared state:
 * the character, its health handler and the saved record are checked through it. Tests that need
 * special animation states add them through TestControllers.Reactions.
 */
using System.Numerics;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Physics;
using Tovo.Platform.Serialization;
using Xunit;

namespace Tovo.Game.Tests.Characters;

public sealed class CharacterCoreTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_root_controller_takes_over_the_models_skeleton_and_the_models_controller_goes(bool modelHasController)
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        // Removed before a frame has run, so the character never meets a model controller. The
        // root controller is built without a skeleton, so with nothing to take over it has no
        // bones and ModelRoot stays null.
        if (!modelHasController)
            c.Rig.Model.GetComponent<AnimationController>()!.DestroyComponentImmediate();
        t.Frames(2);
        Assert.Same(c.Anim, c.Character.Anim);
        Assert.Null(c.Rig.Model.GetComponent<AnimationController>());
        if (modelHasController)
        {
            Assert.Same(c.Rig.Model.Transform, c.Character.ModelRoot);
            Assert.Same(c.Bone(HumanBone.Head), c.Anim.GetBone(HumanBone.Head));
        }
        else
        {
            Assert.Null(c.Character.ModelRoot);
            Assert.Null(c.Anim.GetBone(HumanBone.Head));
        }
    }

    [Fact]
    public void Limbs_and_a_held_item_become_kinematic_hit_volumes_while_the_root_body_and_capsule_stay()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t, physics: true);
        // The pistol is attached before the first frame, so it is already below the root when the
        // character collects its limbs.
        var pistol = t.Engine.CreateObject("Pistol", c.Bone(HumanBone.RightHand));
        var pistolBody = pistol.AddComponent(new Rigidbody());
        var pistolCollider = pistol.AddComponent(new BoxCollider { Size = new Vector3(0.05f, 0.15f, 0.2f) });
        t.Frames(1);

        Assert.False(c.Rig.RootBody!.IsKinematic);
        Assert.False(c.Rig.RootCapsule!.IsTrigger);
        Assert.DoesNotContain(c.Rig.RootBody, c.Character.LimbBodies);
        // Eleven limbs from the rig plus the pistol. The root's body is left out, because turning
        // it kinematic would stop it moving as a dynamic body.
        Assert.Equal(12, c.Character.LimbBodies.Count);
        Assert.Equal(12, c.Character.LimbColliders.Count);
        Assert.All(c.Character.LimbBodies, b => Assert.True(b.IsKinematic));
        Assert.All(c.Character.LimbColliders, b => Assert.True(b.IsTrigger));
        Assert.Contains(pistolBody, c.Character.LimbBodies);
        Assert.Contains(pistolCollider, c.Character.LimbColliders);
    }

    [Fact]
    public void Target_matching_waits_for_the_blend_and_for_the_next_pass_of_a_loop()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t, asset: TestControllers.Reactions(a => a.Layers[0].StateMachine.AddState("Climb", TestControllers.Loop)));
        var target = new Vector3(1f, 0f, 2f);
        // Asks for the root to reach the target in X and Z, with no weight on height or rotation,
        // between 10% and 60% of the state's pass.
        void Match() => c.Character.MatchTarget(target, Quaternion.Identity, MatchPart.Root, new MatchWeights(new Vector3(1, 0, 1), 0f), 0.1f, 0.6f);
        t.Frames(1);

        c.Anim.CrossFade("Climb", 0.3f, 0);
        // Three frames are well inside the 0.3 s blend, so the request must be refused. After 20
        // more the blend is over and the one-second loop is near 0.38, still inside the window.
        t.Frames(3);
        Match();
        Assert.False(c.Anim.IsMatchingTarget);
        t.Frames(20);
        Assert.False(c.Anim.IsInTransition(0));
        Match();
        Assert.True(c.Anim.IsMatchingTarget);
        // A whole further pass carries the clip beyond the 0.6 mark, where matching must end with
        // the root exactly on the target.
        t.Frames(60);
        Assert.False(c.Anim.IsMatchingTarget);
        Assert.Equal(target, c.Root.Transform.Position);

        // Past the end of the window in this pass: nothing until the loop comes round.
        c.Root.Transform.Position = Vector3.Zero;
        // NormalizedTime keeps growing from pass to pass, so the remainder gives the place within
        // the loop: 1.7 and 2.7 both mean 0.7, which is past the window.
        while (c.Anim.GetCurrentState(0).NormalizedTime % 1f < 0.7f)
            t.Frames(1);
        Match();
        Assert.False(c.Anim.IsMatchingTarget);
        // The remainder falls below 0.5 only after the loop wraps, so this stops near 0. That is
        // before the window opens at 0.1, and a request made so early must still be accepted.
        while (c.Anim.GetCurrentState(0).NormalizedTime % 1f > 0.5f)
            t.Frames(1);
        Match();
        Assert.True(c.Anim.IsMatchingTarget);
    }

    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, true, false, false, true)]    // a light action blocks only the complete test
    [InlineData(false, false, true, true, true)]
    public void Action_flags_block_handling(bool inAction, bool inSimpleAction, bool inInteraction, bool cannotHandle, bool cannotHandleComplet)
    {
        var stats = new CharStats { inAction = inAction, inSimpleAction = inSimpleAction, inInteraction = inInteraction };
        // CannotHandle is true for an action or an interaction; CannotHandleComplet is also true
        // for a simple action alone, as the third case shows.
        Assert.Equal(cannotHandle, stats.CannotHandle);
        Assert.Equal(cannotHandleComplet, stats.CannotHandleComplet);
        // SetCanHandle takes the opposite sense to inAction, so passing !inAction must leave the
        // flag at the value it began with.
        stats.SetCanHandle(!inAction);
        Assert.Equal(inAction, stats.inAction);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_state_hook_mirrors_being_inside_into_a_bool(bool stateOnEnter, bool onMachine)
    {
        using var t = new AnimationTestEngine();
        var helper = new AnimatorHelper { paramenter = "Busy", stateOnEnter = stateOnEnter, IsSubStateMachine = onMachine, applyRootMotion = true };
        var c = new CharacterRig(t, asset: TestControllers.Reactions(a =>
        {
            var sm = a.Layers[0].StateMachine;
            var machine = sm.AddMachine("Attack");
            var swing = machine.AddState("Swing");
            // States[0] is Idle, because Reactions adds it first and runs this callback last. The
            // transition has no blend, so Swing is left at once when it ends.
            swing.AddTransition(sm.States[0]).AtExitTime(1f).Over(0f);
            if (onMachine)
                machine.AddHook(helper);
            else
                swing.AddHook(helper);
        }));
        t.Frames(2);
        // The parameter starts at the opposite of the value expected inside, so the check after
        // entry fails if the hook writes nothing.
        c.Anim.SetBool("Busy", !stateOnEnter);
        c.Anim.Play("Attack.Swing", 0);
        t.Frames(10);
        Assert.Equal(stateOnEnter, c.Anim.GetBool("Busy"));
        Assert.True(c.Anim.ApplyRootMotion);
        t.Frames(60);
        Assert.Equal("Idle", c.State());
        // Leaving writes the inverse of stateOnEnter and turns root motion off again, whether the
        // hook sits on the state or on its machine.
        Assert.Equal(!stateOnEnter, c.Anim.GetBool("Busy"));
        Assert.False(c.Anim.ApplyRootMotion);
    }

    [Fact]
    public void The_character_record_is_saved_as_one_data_member_with_flags_and_inventory()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        // The record is replaced first, since the stats are saved inside it; flags set earlier
        // would go to the old record and be missing from the text.
        c.Data.data = new Data.CharacterData("player") { name = "Survivor" };
        c.Stats.dead = true;
        c.Stats.canAim = false;
        c.Stats.lookPos = new Vector3(1, 2, 3);
        c.Data.Inventory.itens.Add(new Item(new CureItemAsset { itemId = "bandage", itemName = "Bandage", weight = 0.5f, maxAmount = 1 }));
        var text = StateJson.Write(c.Data);
        // Matching the start of the text fixes the member order as well as the names and values.
        Assert.StartsWith("{\"data\":{\"id\":\"player\",\"name\":\"Survivor\",\"stats\":{\"running\":false,\"aiming\":false,\"canAim\":false,", text);
        // curWeight stays 0 although the bandage weighs 0.5, because the item goes straight into
        // the list here.
        Assert.Contains("\"inventory\":{\"itens\":[{\"itemId\":\"bandage\",\"amount\":1,\"quality\":100,\"weight\":0.5}],\"equipedItem\":0,\"curWeight\":0,\"inventorySize\":15}", text);
        Assert.Contains("\"Location\":{", text);
        Assert.DoesNotContain("lookPos", text);

        // Loading writes into a handler that already exists, so a blank one on another object
        // shows that the values came from the text.
        var other = t.Engine.CreateObject("Loaded").AddComponent<CharacterDataHandler>();
        Assert.True(StateJson.Overwrite(other, text).Applied);
        Assert.True(other.Stats.dead);
        Assert.False(other.Stats.canAim);
        Assert.Equal("bandage", Assert.Single(other.Inventory.itens).itemId);
    }

    [Fact]
    public void A_character_without_its_data_handler_logs_and_keeps_its_flags_for_the_session()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        c.Data.DestroyComponentImmediate();
        t.Frames(1);
        Assert.Contains(t.Engine.Log.Recent(), l => l.Contains("has no CharacterDataHandler"));
        // With the handler gone, the flag is set through the character and read through the health
        // handler. Both must hold the same fallback CharStats, or actions would not block handling
        // across components.
        c.Character.Stats.inAction = true;
        Assert.True(c.Health!.Stats!.inAction);
    }

    [Fact]
    public void Footsteps_play_their_side_and_a_follower_copies_its_target_after_the_ticks()
    {
        using var t = new AnimationTestEngine();
        var left = new AudioClip("left", new float[100], 1000);
        var right = new AudioClip("right", new float[100], 1000);
        var o = t.Engine.CreateObject("Feet");
        var source = o.AddComponent<AudioSource>();
        var steps = o.AddComponent(new FootStep { foots = [left, right], audio = source });
        steps.StepRight();
        Assert.Same(right, source.Clip);
        steps.StepLeft();
        Assert.Same(left, source.Clip);
        // foots is ordered left, then right. With one clip there is no right entry, and the step
        // must log the problem instead of throwing.
        var broken = o.AddComponent(new FootStep { foots = [left], audio = source });
        broken.StepRight();
        Assert.Contains(t.Engine.Log.Recent(), l => l.Contains("two clips"));

        var target = t.Engine.CreateObject("Target");
        target.Transform.SetPositionAndRotation(new Vector3(3, 1, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        var follower = t.Engine.CreateObject("Follower").AddComponent(new CopyTransform { target = target.Transform });
        // One frame is enough for the follower to hold the target's world position and rotation
        // exactly, with no smoothing.
        t.Frames(1);
        Assert.Equal(target.Transform.Position, follower.Transform.Position);
        Assert.Equal(target.Transform.Rotation, follower.Transform.Rotation);
    }
}
