/*
 * Pairs each sound name with the method that synthesises it; the table holds only delegates, so no
 * samples are computed until a caller invokes an entry's Render.
 */
namespace SoundGen.Effects;

/// <summary>Every effect the game loads, in the order of its sound enumeration.</summary>
public static class Catalog
{
    /// <summary>
    /// Position matters as well as name: an entry inserted after "button" (index 0) would move
    /// "BOOM" from 12 to 13, out of step with the enumeration.
    /// </summary>
    public static readonly IReadOnlyList<Recipe> Effects =
    [
        new("button", EffectRecipes.Button),
        new("AI_DIE_1", DeathCries.Oof),
        new("AI_DIE_2", DeathCries.Aah),
        new("AI_DIE_3", DeathCries.Yelp),
        new("AI_DIE_4", DeathCries.Ugh),
        new("AI_DIE_5", DeathCries.Wah),
        new("LASER_SHOOT", EffectRecipes.LaserShoot),
        new("LASER_REFLECT", EffectRecipes.LaserReflect),
        new("LANCE_SHOOT", EffectRecipes.LanceShoot),
        new("LANCE_STOP", EffectRecipes.LanceStop),
        new("MAGNET_WORK", EffectRecipes.MagnetWork),
        new("MAGNET_COLLISION", EffectRecipes.MagnetCollision),
        new("BOOM", EffectRecipes.Boom),
        new("SWITCH", EffectRecipes.Switch),
        new("THORN", EffectRecipes.Thorn),
        new("SKILL", EffectRecipes.Skill),
    ];
}
