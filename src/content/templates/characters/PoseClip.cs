using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>Builds a clip from whole-body keys (times in seconds), with events and a steady root motion.</summary>
public static class PoseClip
{
    public static AnimationClip Build(string name, float length, bool loop, (float Time, BodyPose Pose)[] keys,
        Vector3 rootVelocity = default, float yawPerSecond = 0f, params (float Time, string Method)[] events)
    {
        var c = new HumanoidClipBuilder(name, length, loop);
        foreach (var (time, pose) in keys)
            pose.Key(c, time);
        foreach (var (time, method) in events)
            c.Event(time, method);
        return c.SteadyRoot(rootVelocity, yawPerSecond).Build();
    }
}
