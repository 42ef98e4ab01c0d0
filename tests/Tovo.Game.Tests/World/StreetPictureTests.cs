/*
 * Loads each picture variant of the street and checks that the camera faces the object the variant
 * is named after. Each case pairs a scene name with the name of a root object; the test runs 30
 * frames, then compares the camera's heading with the direction to that object.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Content.Scenes.Street;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>The picture variants look at what they are named after, not up the street.</summary>
public sealed class StreetPictureTests
{
    [Theory]
    [InlineData(StreetScene.Name + " Shop", "Shop Window North")]
    [InlineData(StreetScene.Name + " Survivor", "Survivor")]
    [InlineData(StreetScene.Name + " Gate", "Alley Gate")]
    [InlineData(StreetScene.Name + " Yard", "Back Door")]
    [InlineData(StreetScene.Name + " Back Room", "Item key_exit")]
    [InlineData(StreetScene.Name + " Exit", "Exit Door")]
    public void The_camera_starts_facing_the_subject(string scene, string subject)
    {
        using var world = new SpineWorld();
        ContentCatalogue.Register(world.Engine);
        ScriptedInputDevice.Attach(world.Engine);
        world.Load(scene);
        world.Frames(30);
        var camera = world.Engine.Scenes.FindFirst<ThirdPersonCamera>()!.CamTrans;
        var target = world.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == subject).Transform.Position;
        // Height is dropped from both vectors, so the camera's tilt does not count; normalised,
        // their dot product is the cosine of the angle between them.
        var toTarget = Vector3.Normalize(new Vector3(target.X - camera.Position.X, 0f, target.Z - camera.Position.Z));
        var forward = Vector3.Normalize(new Vector3(camera.Forward.X, 0f, camera.Forward.Z));
        // A cosine of 0.8 allows about 37 degrees to either side; 57.3 turns radians into degrees
        // for the message.
        Assert.True(Vector3.Dot(forward, toTarget) > 0.8f, $"{subject} is {MathF.Acos(Vector3.Dot(forward, toTarget)) * 57.3f:0} degrees off the view");
    }
}
