/*
 * Assembles the catalogue by passing one new instance through each kind's Register method in turn,
 * then returns it filled. Material sets travel as Lazy values, so creating them waits until
 * something reads their Value.
 */
using Tovo.Content.Templates.Ambience;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Doors;
using Tovo.Content.Templates.Effects;
using Tovo.Content.Templates.Items;
using Tovo.Content.Templates.Props;
using Tovo.Content.Templates.Survivors;
using Tovo.Content.Templates.Weapons;
using Tovo.Content.Templates.World;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform.Content;

namespace Tovo.Content.Templates;

/// <summary>
/// Fills a template catalogue with every shipped template, one folder per kind. Materials, meshes
/// and clips are made on first use and shared by every copy.
/// </summary>
public static class ShippedTemplates
{
    /// <summary>
    /// Each call makes a separate catalogue with its own two material sets; keep the result rather
    /// than calling again.
    /// </summary>
    public static TemplateCatalogue Create()
    {
        var catalogue = new TemplateCatalogue();
        // One holder goes to characters, street props and moving props, so whichever reads it
        // first creates the set the others reuse.
        var materials = new Lazy<PropMaterials>(() => new PropMaterials());
        CharacterTemplates.Register(catalogue, materials);
        WeaponModels.Register(catalogue);
        ItemModels.Register(catalogue);
        StreetProps.Register(catalogue, materials);
        MovingProps.Register(catalogue, materials);
        EffectTemplates.Register(catalogue);
        DayCycleTemplates.Register(catalogue);
        // Doors, world templates and world props share this set in the same way.
        var world = new Lazy<WorldMaterials>(() => new WorldMaterials());
        WorldEffects.Register(catalogue);
        DoorTemplates.Register(catalogue, world);
        WorldTemplates.Register(catalogue, world);
        WorldProps.Register(catalogue, world);
        Level.LevelRoot.Register(catalogue);
        ZombieTemplates.Register(catalogue);
        AmbienceTemplates.Register(catalogue);
        SurvivorTemplates.Register(catalogue);
        return catalogue;
    }
}
