/*
 * Gathers placement tables by hand into one read-only list, built once when the type is first
 * used, so a new table reaches readers of the list only after it is added here.
 */
using Tovo.Content.Scenes.DayCycle;
using Tovo.Content.Scenes.Combat;
using Tovo.Content.Scenes.Sandbox;
using Tovo.Platform.Content;

namespace Tovo.Content.Scenes;

/// <summary>Every placement table the shipped scenes build from, for the content lint.</summary>
public static class ShippedLayouts
{
    public static IReadOnlyList<PlacementTable> All { get; } = [SandboxLayout.Street, SandboxLayout.Stress, DayCycleLayout.Street, TestStreet.TestStreetLayout.Lights, WorldObjects.WorldObjectsLayout.Objects, RangeLayout.Street,
        Talk.TalkScene.Survivor, Talk.TalkScene.StandingSurvivor,
        Street.StreetLayout.World, Street.StreetLayout.Cast, Look.NightStreetLayout.Street];
}
