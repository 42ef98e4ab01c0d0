/*
 * Builds the character and the simple clips and assets that the animation tests share, and reads
 * bone angles back for their assertions. Create makes a root object, a model below it and a bone
 * hierarchy, registers the bones in a Skeleton and puts the controller on the root. Hold and
 * SingleLayer supply content with known angles, and AngleX turns a bone's local rotation back into
 * the signed degrees that went in. Changing an offset or the bend of the elbow changes the rest
 * pose for each test that uses the rig.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Tests.Animation;

/// <summary>A stick figure with every humanoid bone, facing +z, feet at the root; arms hang down.</summary>
public static class RigFixture
{
    /// <summary>
    /// Length of the upper arm, used as the elbow's offset below the upper arm bone. With Lower it
    /// gives a straight arm a reach of 0.6.
    /// </summary>
    public const float Upper = 0.3f;
    public const float Lower = 0.3f;

    public static AnimationController Create(Engine engine, ControllerAsset asset, string name = "Character")
    {
        var root = engine.CreateObject(name);
        var model = engine.CreateObject("Model", root.Transform);
        var s = new Skeleton();
        // The leg offsets below count down from this height: 1 - 0.45 - 0.45 puts the foot at 0.1
        // and the toes at 0.05.
        var hips = Bone(engine, s, HumanBone.Hips, model.Transform, new Vector3(0, 1f, 0));
        var spine = Bone(engine, s, HumanBone.Spine, hips, new Vector3(0, 0.1f, 0));
        var chest = Bone(engine, s, HumanBone.Chest, spine, new Vector3(0, 0.2f, 0));
        var neck = Bone(engine, s, HumanBone.Neck, chest, new Vector3(0, 0.25f, 0));
        Bone(engine, s, HumanBone.Head, neck, new Vector3(0, 0.1f, 0));
        // The sign mirrors the sideways offsets, with the left side at negative x.
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            bool left = side == "Left";
            var shoulder = Bone(engine, s, left ? HumanBone.LeftShoulder : HumanBone.RightShoulder, chest, new Vector3(0.1f * x, 0.2f, 0));
            var upperArm = Bone(engine, s, left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, shoulder, new Vector3(0.1f * x, 0, 0));
            // A slight bend at the elbow, as a relaxed arm has.
            var lowerArm = Bone(engine, s, left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, upperArm, new Vector3(0, -Upper, 0));
            // The hand is a child of this bone, so the bend of -0.2 radians carries it about 0.06
            // forward along +z.
            lowerArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);
            Bone(engine, s, left ? HumanBone.LeftHand : HumanBone.RightHand, lowerArm, new Vector3(0, -Lower, 0));
            var upperLeg = Bone(engine, s, left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips, new Vector3(0.1f * x, 0, 0));
            var lowerLeg = Bone(engine, s, left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, upperLeg, new Vector3(0, -0.45f, 0));
            var foot = Bone(engine, s, left ? HumanBone.LeftFoot : HumanBone.RightFoot, lowerLeg, new Vector3(0, -0.45f, 0));
            Bone(engine, s, left ? HumanBone.LeftToes : HumanBone.RightToes, foot, new Vector3(0, -0.05f, 0.1f));
        }
        // The controller sits on the root rather than the model, so the Transform that tests read
        // through it is the one root motion moves.
        var controller = root.AddComponent<AnimationController>();
        controller.Skeleton = s;
        controller.Asset = asset;
        return controller;
    }

    /// <summary>A looping clip that turns <paramref name="bone"/> about x to <paramref name="degrees"/> and holds it.</summary>
    public static AnimationClip Hold(string name, HumanBone bone, float degrees, float length = 1f, bool loop = true)
        => new ClipBuilder(name, length, loop).Euler(bone, 0f, degrees, 0, 0).Euler(bone, length, degrees, 0, 0).Build();

    /// <summary>An asset with one layer and the given clips as states, first one default.</summary>
    public static ControllerAsset SingleLayer(params AnimationClip[] clips)
    {
        // States take their clip's name, so tests look them up by the name passed to Hold or
        // ClipBuilder.
        var asset = new ControllerAsset("Test");
        var layer = asset.AddLayer("Base");
        foreach (var clip in clips)
            layer.StateMachine.AddState(clip.Name, clip);
        return asset;
    }

    /// <summary>
    /// Uses the local rotation, so turns of parent bones don't show up in the result.
    /// </summary>
    public static float AngleX(Transform t) => Pitch(t.LocalRotation);

    public static float Pitch(Quaternion q)
    {
        // Angles above 180 are brought down by a full turn so that tests can compare negative
        // bends: 310 becomes -50, while 180 stays.
        var e = Tovo.Platform.MathX.EulerAngles.FromQuaternion(q);
        return e.X > 180f ? e.X - 360f : e.X;
    }

    /// <summary>
    /// Returns the new transform so that the caller can hang the next bone on it, which is why
    /// parents are created before their children.
    /// </summary>
    private static Transform Bone(Engine engine, Skeleton s, HumanBone bone, Transform parent, Vector3 local)
    {
        var o = engine.CreateObject(bone.ToString(), parent);
        o.Transform.LocalPosition = local;
        s[bone] = o.Transform;
        return o.Transform;
    }
}
