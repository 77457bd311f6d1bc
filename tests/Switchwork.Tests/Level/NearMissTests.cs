/*
 * Plays the game's levels from loading to verdict with chosen piece positions and checks who is
 * alive at the end. A_near_miss_loses takes wrong positions from Misses, has AlongRails turn them
 * into drags that follow each piece's rail, and expects a loss with the listed characters dead or
 * alive. The other tests play stored or hand-built answers and expect a win, also after a long
 * wait or at another moment of a turning mechanism. A LevelPlayer holds the running level and
 * characters are found in it by name, so it must stay undisposed until the last check.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.Game.Mechanisms;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>
/// The near misses a player is likely to try on the mechanism levels, played end to end through
/// the pointer path: each must lose, and for the reason the level means (the right character alive
/// or dead afterwards).
/// </summary>
public class NearMissTests
{
    /// <summary>
    /// Positions are world coordinates that depend on the level's layout, and small differences
    /// matter: in Level36 the emitter at 3.35 kills the right enemy, at 3.1 the hostage. Moving
    /// anything in a level can therefore turn a row into another miss or even a win, and its
    /// coordinates have to be worked out again. The drags run in the order written. A character
    /// whose fate is not part of the claim is left out of both lists, as the enemy is in the Level9
    /// rows. An empty drag list means the switch is pressed with the level as it loads.
    /// </summary>
    public static TheoryData<string, string, (string piece, float x, float y)[], string[], string[]> Misses => new()
    {
        // level, what the miss is, drags, characters dead afterwards, characters alive afterwards
        { "Level1", "the emitter left at the end of its rail", [], [], ["Enemy"] },
        { "Level1", "the emitter just past the chock at the enemy's feet", [("LaserEmitter", 0.6f, 5.4f)], [], ["Enemy"] },
        { "Level1", "the emitter at the other end", [("LaserEmitter", 3.6f, 5.4f)], [], ["Enemy"] },
        { "Level22", "the cart left under the ramp: the ball flies over him", [], [], ["Enemy"] },
        { "Level22", "the cart short of the landing: the ball flies over his head", [("Cart", 1.7f, -4.8f)], [], ["Enemy"] },
        { "Level23", "the beam just under the shield's top: it stays behind the shield", [("LaserEmitter", -4.2f, 5.1f)], [], ["Enemy"] },
        { "Level9", "nothing moved: the first ball lands on the hostage", [], ["Hostage"], [] },
        { "Level9", "the hostage slid out of the first ball's way, under the second", [("Lift", -0.5f, -1.2f)], ["Hostage"], [] },
        { "Level9", "the hostage slid just short of clearing the second ball", [("Lift", -1.1f, -1.2f)], ["Hostage"], [] },
        { "Level8", "nothing moved: the ball drops onto the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level8", "the deflector short of the ball's fall", [("Deflector", -2.4f, 2.0f)], ["Hostage"], ["Enemy"] },
        { "Level8", "the deflector pushed past the ball's fall", [("Deflector", 0.5f, 2.0f)], ["Hostage"], ["Enemy"] },
        { "Level7", "nothing moved: the launcher aims over his head and never fires", [], [], ["Enemy"] },
        { "Level7", "the launcher at his legs: no head or torso in line, it never fires", [("LanceLauncher", -4.4f, -0.4f)], [], ["Enemy"] },
        { "Level7", "the launcher just over his head", [("LanceLauncher", -4.4f, 1.7f)], [], ["Enemy"] },
        { "Level18", "nothing moved: the beam passes over both decks", [], [], ["Enemy", "Hostage"] },
        { "Level18", "the lift raised until someone is in the beam: the hostage comes first", [("Lift", 1.2f, -2.4f)], ["Hostage"], ["Enemy"] },
        { "Level18", "the lift a little too high: the lip on the enemy's deck sends the beam back", [("Lift", 1.2f, 0.6f)], [], ["Enemy", "Hostage"] },
        { "Level18", "the lift raised all the way: the beam passes under it", [("Lift", 1.2f, 3.0f)], [], ["Enemy", "Hostage"] },
        { "Level11", "nothing moved: the charge is out of the ball's reach", [], [], ["Enemy", "Hostage"] },
        { "Level11", "the charge on the enemy's side: the ball swings into the hostage", [("TNT", 0.6f, 2.2f)], ["Hostage"], ["Enemy"] },
        { "Level11", "the charge right under the ball: it only bumps against its pivot", [("TNT", 0f, 2.2f)], [], ["Enemy", "Hostage"] },
        { "Level11", "the charge too far out: the blast misses the ball", [("TNT", -1.4f, 2.2f)], [], ["Enemy", "Hostage"] },
        { "Level12", "nothing moved: the weight lies far below the magnet's line", [], [], ["Enemy"] },
        { "Level12", "the weight raised to just under the ledge: out of the magnet's line", [("Lift", -2.7f, -0.6f)], [], ["Enemy"] },
        { "Level12", "the weight raised over the magnet's line", [("Lift", -2.7f, 1.8f)], [], ["Enemy"] },
        { "Level96", "the spikes left parked: the enemy lands on bare ground", [], [], ["Enemy"] },
        { "Level96", "the spikes beside the enemy", [("Spikes", 0.2f, -4.6f)], [], ["Enemy"] },
        { "Level96", "the spikes pushed past him", [("Spikes", 3.6f, -4.6f)], [], ["Enemy"] },
        { "Level4", "the launcher left high: nothing in line, it never fires", [], [], ["Near", "Far"] },
        { "Level4", "the launcher at the near enemy's head: the lance flies over the far one", [("LanceLauncher", -4.2f, -1.9f)], ["Near"], ["Far"] },
        { "Level4", "the launcher at the crate: the wall is nearer than anyone", [("LanceLauncher", -4.2f, -4.2f)], [], ["Near", "Far"] },
        { "Level2", "the emitter left over the shelter", [], [], ["Enemy", "Hostage"] },
        { "Level2", "the emitter over the hostage", [("LaserEmitter", 0.9f, 5.4f)], ["Hostage"], ["Enemy"] },
        { "Level2", "the emitter at the mirror's top: the bounce runs into the hostage", [("LaserEmitter", 4.5f, 5.4f)], ["Hostage"], ["Enemy"] },
        { "Level2", "the bounce into the hostage's ledge", [("LaserEmitter", 4.0f, 5.4f)], [], ["Enemy", "Hostage"] },
        { "Level5", "the magnet left where it is", [], [], ["Enemy"] },
        { "Level5", "the magnet on the low weight, held by its lip", [("Magnet", 4.3f, -0.1f)], [], ["Enemy"] },
        { "Level5", "the magnet at the enemy's height", [("Magnet", 4.3f, -1.6f)], [], ["Enemy"] },
        { "Level31", "the saw left parked", [], [], ["Enemy"] },
        { "Level31", "the saw lowered to the lane but not slid into it", [("Saw", 4.5f, 1.3f)], [], ["Enemy"] },
        { "Level3", "the explosive left right of the ball: the ball flies back, the near enemy stays", [], ["Far"], ["Near"] },
        { "Level3", "the explosive at the far left: the ball is out of reach", [("TNT", -4.2f, 0.9f)], ["Near"], ["Far"] },
        { "Level3", "the explosive too far from the near enemy", [("TNT", -2.2f, 0.9f)], ["Far"], ["Near"] },
        { "Level33", "nothing moved: the hostage is pushed into the saw", [], ["Hostage"], ["Enemy"] },
        { "Level33", "only the magnet moved: the enemy falls clear of the saw", [("Magnet", 4.95f, -1.9f)], [], ["Enemy", "Hostage"] },
        { "Level33", "only the saw moved: the hostage is pushed off and falls onto it", [("Saw", 2.9f, -1.0f)], ["Hostage"], ["Enemy"] },
        { "Level45", "nothing moved: the hostage is skewered", [], ["Hostage"], ["Enemy"] },
        { "Level45", "only the enemy lowered: the lance runs through both", [("EnemyLift", 2.4f, -1.2f)], ["Hostage", "Enemy"], [] },
        { "Level45", "only the hostage raised: nobody in line, it never fires", [("HostageLift", -1.0f, 2.4f)], [], ["Hostage", "Enemy"] },
        { "Level45", "the hostage lifted only a little: the lance clips his legs", [("HostageLift", -1.0f, 0.4f), ("EnemyLift", 2.4f, -1.2f)], ["Hostage", "Enemy"], [] },
        { "Level45", "the enemy lowered part way: only his legs are in line", [("HostageLift", -1.0f, 2.4f), ("EnemyLift", 2.4f, 0.6f)], [], ["Hostage", "Enemy"] },
        { "Level47", "nothing moved: the blast takes the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level47", "only the explosive moved: the hostage is still in the blast", [("TNT", 0.4f, 3.4f)], ["Hostage"], ["Enemy"] },
        { "Level47", "only the hostage lowered: the ball is thrown right and falls on him", [("Lift", 3.2f, -4.2f)], ["Hostage"], ["Enemy"] },
        { "Level47", "the hostage lowered part way: still in the blast", [("Lift", 3.2f, -2.0f), ("TNT", 0.4f, 3.4f)], ["Hostage"], ["Enemy"] },
        { "Level47", "the explosive right over the ball: the ball is pressed into the shelf", [("Lift", 3.2f, -4.2f), ("TNT", -0.6f, 3.4f)], [], ["Hostage", "Enemy"] },
        { "Level41", "the emitter left at the end of its rail: the beam passes everything", [], [], ["Enemy", "Hostage"] },
        { "Level41", "the rope on the enemy's side cut: the ball swings the other way, into the hostage", [("LaserEmitter", 1.0f, 6.8f)], ["Hostage"], ["Enemy"] },
        { "Level41", "the emitter over the enemy's girder: the beam bounces off it", [("LaserEmitter", 3.4f, 6.8f)], [], ["Enemy", "Hostage"] },
        { "Level41", "the emitter over the ball: both ropes cut, it drops between them", [("LaserEmitter", 0f, 6.8f)], [], ["Enemy", "Hostage"] },
        { "Level40", "the launcher left high: the column is nearer than anyone", [], [], ["Enemy", "Hostage"] },
        { "Level40", "the launcher just under the column: still behind it", [("LanceLauncher", -4.2f, 0.6f)], [], ["Enemy", "Hostage"] },
        { "Level40", "the launcher level with the column's foot: still behind it", [("LanceLauncher", -4.2f, -1.0f)], [], ["Enemy", "Hostage"] },
        { "Level40", "the launcher at the hostage's head: it fires at once", [("LanceLauncher", -4.2f, -3.3f)], ["Hostage"], [] },
        { "Level6", "the explosive between them with the hostage left on the ground", [("TNT", 0f, -1.2f)], ["LeftEnemy", "RightEnemy", "Hostage"], [] },
        { "Level6", "the hostage hidden in the hut: the blast goes through its roof", [("Lift", 1.3f, -4.85f), ("TNT", 0f, -1.2f)], ["LeftEnemy", "RightEnemy", "Hostage"], [] },
        { "Level6", "the hostage lifted halfway: still in the blast", [("Lift", -1.4f, 0f), ("TNT", 0f, -1.2f)], ["Hostage"], [] },
        { "Level6", "the hostage lifted, the explosive too near the right enemy", [("Lift", -1.4f, 3.4f), ("TNT", 1.2f, -1.2f)], ["RightEnemy"], ["LeftEnemy", "Hostage"] },
        { "Level48", "nothing moved: the beam passes over the bracket", [], [], ["Enemy", "Hostage"] },
        { "Level48", "only the rope cut: the weight drops onto the shelf and lies there", [("LaserEmitter", -4.6f, 3.2f)], [], ["Enemy", "Hostage"] },
        { "Level48", "only the magnet lowered: the weight swings on its rope and back", [("Magnet", 4.95f, 0.5f)], [], ["Enemy", "Hostage"] },
        { "Level48", "the rope cut at the hostage's height: the beam runs on into him", [("LaserEmitter", -4.6f, 5.0f), ("Magnet", 4.95f, 0.5f)], ["Hostage"], [] },
        { "Level48", "the magnet a little above the weight: its rays pass over it", [("LaserEmitter", -4.6f, 3.2f), ("Magnet", 4.95f, 2.5f)], [], ["Enemy", "Hostage"] },
        { "Level48", "the magnet at the hostage's ledge: nothing iron in its rays", [("LaserEmitter", -4.6f, 3.2f), ("Magnet", 4.95f, 4.0f)], [], ["Enemy", "Hostage"] },
        { "Level49", "nothing moved: the enemy waits beside the arm's reach", [], [], ["Enemy"] },
        { "Level49", "only the ledge slid in: he is flung onto bare floor", [("Ledge", -0.5f, -0.4f)], [], ["Enemy"] },
        { "Level49", "only the thorns slid across: nobody comes down on them", [("Thorns", -3.0f, -4.8f)], [], ["Enemy"] },
        { "Level49", "the thorns under the arm: he is flung over them", [("Thorns", 0.2f, -4.8f), ("Ledge", -0.5f, -0.4f)], [], ["Enemy"] },
        { "Level49", "the ledge slid only part way: still out of the arm's reach", [("Thorns", -3.0f, -4.8f), ("Ledge", -2.0f, -0.4f)], [], ["Enemy"] },
        { "Level71", "nothing moved: the beam runs at the hostage's height", [], ["Hostage"], ["Enemy"] },
        { "Level71", "only the left mirror raised: the beam passes over the right one", [("LeftMirror", -4.3f, 2.6f)], ["Enemy"], ["Hostage", "GroundEnemy"] },
        { "Level71", "only the right mirror raised: the beam still cuts the hostage", [("RightMirror", 4.0f, 2.6f)], ["Hostage"], ["Enemy", "GroundEnemy"] },
        { "Level71", "both mirrors raised a little: the beam clips the hostage's head", [("LeftMirror", -4.3f, 0.6f), ("RightMirror", 4.0f, 0.6f)], ["Hostage"], ["Enemy"] },
        { "Level71", "the right mirror not as high as the left: the beam passes over it", [("LeftMirror", -4.3f, 2.6f), ("RightMirror", 4.0f, 1.4f)], ["Enemy"], ["Hostage", "GroundEnemy"] },
        { "Level100", "nothing moved: the lance and the ball both take the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level100", "only the explosive moved: the lance runs through the ground enemy into the hostage", [("TNT", 1.0f, 4.4f)], ["GroundEnemy", "Hostage"], ["Enemy"] },
        { "Level100", "only the launcher raised: the ball falls on the hostage", [("LanceLauncher", -4.6f, 0.27f)], ["Enemy", "Hostage"], ["GroundEnemy"] },
        { "Level100", "the launcher at the enemy's legs: no head or torso in line, it never fires", [("LanceLauncher", -4.6f, -0.5f), ("TNT", 1.0f, 4.4f)], ["GroundEnemy"], ["Enemy", "Hostage"] },
        { "Level100", "the launcher over the enemy's head", [("LanceLauncher", -4.6f, 1.6f), ("TNT", 1.0f, 4.4f)], ["GroundEnemy"], ["Enemy", "Hostage"] },
        { "Level100", "the explosive right over the ball: the ball is pressed into the shelf", [("LanceLauncher", -4.6f, 0.27f), ("TNT", 0f, 4.4f)], ["Enemy"], ["GroundEnemy", "Hostage"] },
        { "Level32", "nothing moved: the launcher sees nobody and never fires", [], [], ["Enemy", "Hostage"] },
        { "Level32", "only the launcher lowered: the lance runs through both", [("LanceLauncher", -4.4f, -3.7f)], ["Enemy", "Hostage"], [] },
        { "Level32", "the shield dropped to the floor: the lance flies over it", [("LanceLauncher", -4.4f, -3.7f), ("Shield", 0.8f, -4.4f)], ["Enemy", "Hostage"], [] },
        { "Level32", "the shield stopped above the line of fire", [("LanceLauncher", -4.4f, -3.7f), ("Shield", 0.8f, -2.6f)], ["Enemy", "Hostage"], [] },
        { "Level32", "the launcher over the enemy's head: nobody in line", [("LanceLauncher", -4.4f, -2.4f), ("Shield", 0.8f, -3.7f)], [], ["Enemy", "Hostage"] },
        { "Level35", "nothing moved: the hostage's slab is pulled from under him", [], ["Hostage"], ["Enemy"] },
        { "Level35", "the magnet at the enemy's chest: nothing iron in its rays", [("Magnet", 4.7f, -1.0f)], [], ["Enemy", "Hostage"] },
        { "Level35", "the magnet under the enemy's slab", [("Magnet", 4.7f, -3.6f)], [], ["Enemy", "Hostage"] },
        { "Level35", "the magnet a little above the hostage's slab: still on it", [("Magnet", 4.7f, 4.2f)], ["Hostage"], ["Enemy"] },
        { "Level42", "nothing moved: the holes are lined up with the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level42", "the far shutter left high: the beam stops on it", [("LaserEmitter", -4.5f, 0f), ("NearShutter", -1.8f, 0f)], [], ["Enemy", "Hostage"] },
        { "Level42", "the emitter left high: the near shutter blocks it", [("NearShutter", -1.8f, 0f), ("FarShutter", 1.0f, 0f)], [], ["Enemy", "Hostage"] },
        { "Level42", "the far hole a little too high", [("LaserEmitter", -4.5f, 0f), ("NearShutter", -1.8f, 0f), ("FarShutter", 1.0f, 0.6f)], [], ["Enemy", "Hostage"] },
        { "Level42", "everything lined up with the hostage's ledge: the beam strikes the ledge", [("LaserEmitter", -4.5f, 1.5f), ("NearShutter", -1.8f, 1.5f), ("FarShutter", 1.0f, 1.5f)], [], ["Enemy", "Hostage"] },
        { "Level50", "nothing moved: the beam cuts the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level50", "the lift lowered: the hostage is still in the beam", [("Lift", 1.2f, -0.65f)], ["Hostage"], ["Enemy"] },
        { "Level50", "the hostage lifted just clear: the beam passes over the mirror", [("Lift", 1.2f, 1.2f)], [], ["Enemy", "Hostage"] },
        { "Level50", "the beam on the mirror's upper tip: the bounce runs down beside the enemy", [("Lift", 1.2f, 1.8f)], [], ["Enemy", "Hostage"] },
        { "Level50", "the lift raised too far: the beam passes under the mirror", [("Lift", 1.2f, 3.4f)], [], ["Enemy", "Hostage"] },
        { "Level29", "nothing moved: neither beam finds anyone", [], [], ["LedgeEnemy", "GroundEnemy", "Hostage"] },
        { "Level29", "the top beam on the ledge enemy: the side beam for the ground enemy runs on into the hostage", [("TopEmitter", -3.9f, 6.6f), ("SideEmitter", 4.8f, -3.4f)], ["LedgeEnemy", "GroundEnemy", "Hostage"], [] },
        { "Level29", "the side beam under the ledge: it passes over the ground enemy and under the ledge enemy", [("TopEmitter", 2.6f, 6.6f), ("SideEmitter", 4.8f, -0.4f)], ["GroundEnemy"], ["LedgeEnemy", "Hostage"] },
        { "Level29", "the top beam just beside the ground enemy", [("TopEmitter", 3.3f, 6.6f), ("SideEmitter", 4.8f, 2.6f)], ["LedgeEnemy"], ["GroundEnemy", "Hostage"] },
        { "Level29", "the side beam over the ledge enemy's head", [("TopEmitter", 2.6f, 6.6f), ("SideEmitter", 4.8f, 3.9f)], ["GroundEnemy"], ["LedgeEnemy", "Hostage"] },
        { "Level37", "nothing moved: the left magnet pulls the weight into the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level37", "only the right magnet lowered: the two pulls cancel and the weight stays", [("RightMagnet", 4.7f, -0.7f)], [], ["Enemy", "Hostage"] },
        { "Level37", "the left magnet moved only a little: its lower ray still holds the weight", [("LeftMagnet", -4.7f, -0.3f), ("RightMagnet", 4.7f, -0.7f)], [], ["Enemy", "Hostage"] },
        { "Level37", "only the left magnet moved: nothing pulls the weight", [("LeftMagnet", -4.7f, 4.0f)], [], ["Enemy", "Hostage"] },
        { "Level37", "the right magnet above the weight: its rays pass over it", [("LeftMagnet", -4.7f, 4.0f), ("RightMagnet", 4.7f, 0.3f)], [], ["Enemy", "Hostage"] },
        { "Level93", "nothing moved: the blast takes the hostage with the enemy", [], ["Hostage", "Enemy"], [] },
        { "Level93", "the explosive right under the boulder: the lance flies, but the hostage is in the blast", [("TNT", -1.5f, -1.6f)], ["Hostage", "Enemy"], [] },
        { "Level93", "the explosive at the far end: the boulder is only nudged and still blocks the lance", [("TNT", -4.0f, -1.6f)], [], ["Enemy", "Hostage"] },
        { "Level93", "the explosive beside the enemy: the hostage is in the blast too", [("TNT", 4.2f, -1.6f)], ["Hostage", "Enemy"], [] },
        { "Level21", "nothing moved: the lance runs through the near enemy into the hostage", [], ["Near", "Hostage"], ["Far"] },
        { "Level21", "only the bulwark lowered: the lance stops, the far enemy is left", [("Bulwark", 0.4f, -3.2f)], ["Near"], ["Hostage", "Far"] },
        { "Level21", "only the emitter over the bulwark: the bounce flies high and the lance is not stopped", [("LaserEmitter", 0.5f, 6.0f)], ["Near", "Hostage"], ["Far"] },
        { "Level21", "the bulwark too high: the lance passes under it and the bounce strikes the roof", [("Bulwark", 0.4f, -1.5f), ("LaserEmitter", 0.5f, 6.0f)], ["Near", "Hostage"], ["Far"] },
        { "Level21", "the emitter over the far enemy: his roof takes the beam", [("Bulwark", 0.4f, -3.2f), ("LaserEmitter", 4.0f, 6.0f)], ["Near"], ["Hostage", "Far"] },
        { "Level21", "the emitter just past the mirror: the beam runs down beside the bulwark", [("Bulwark", 0.4f, -3.2f), ("LaserEmitter", 1.2f, 6.0f)], ["Near"], ["Hostage", "Far"] },
        { "Level10", "nothing moved: the magnet lifts the hostage's gate and the lance finds him", [], ["Hostage"], ["Enemy"] },
        { "Level10", "only the magnet moved: the hostage's gate stays shut and the launcher never fires", [("Magnet", -2.0f, 6.6f)], [], ["Enemy", "Hostage"] },
        { "Level10", "only the launcher lowered: the enemy's gate stays shut", [("LanceLauncher", -4.5f, -3.5f)], [], ["Enemy", "Hostage"] },
        { "Level10", "the magnet between the gates: neither is lifted", [("Magnet", -0.7f, 6.6f), ("LanceLauncher", -4.5f, -3.5f)], [], ["Enemy", "Hostage"] },
        { "Level10", "the launcher over the enemy's head: nobody in line", [("Magnet", -2.0f, 6.6f), ("LanceLauncher", -4.5f, -2.5f)], [], ["Enemy", "Hostage"] },
        { "Level46", "nothing moved: the beam runs through the hostage to the mirror", [], ["Hostage"], ["Enemy"] },
        { "Level46", "the mirror slid first: it sweeps the hostage off his lift", [("Mirror", -1.2f, 1.0f)], ["Hostage"], [] },
        { "Level46", "the hostage lowered part way: the mirror still knocks him onto the thorns", [("Lift", 1.8f, -1.6f), ("Mirror", -1.2f, 1.0f)], ["Hostage"], [] },
        { "Level46", "only the hostage lowered: the beam turns down onto bare ground", [("Lift", 1.8f, -2.8f)], [], ["Enemy", "Hostage"] },
        { "Level46", "the mirror stopped short of the enemy", [("Lift", 1.8f, -2.8f), ("Mirror", -0.6f, 1.0f)], [], ["Enemy", "Hostage"] },
        { "Level101", "nothing moved: the lance finds the hanging hostage", [], ["Hostage"], ["Enemy"] },
        { "Level101", "only the rope cut: the enemy drops out of the shaft, the lance still aims at the hostage", [("LaserEmitter", -4.6f, 3.7f)], ["Hostage"], ["Enemy"] },
        { "Level101", "only the launcher lowered: the beam cuts the hostage's rope and drops him into the line", [("LanceLauncher", 4.5f, -3.5f)], ["Hostage"], ["Enemy"] },
        { "Level101", "the launcher at the hanging enemy: the shaft hides him", [("LaserEmitter", -4.6f, 3.7f), ("LanceLauncher", 4.5f, 1.8f)], [], ["Enemy", "Hostage"] },
        { "Level101", "the beam into the shaft's wall", [("LaserEmitter", -4.6f, 2.0f), ("LanceLauncher", 4.5f, -3.5f)], [], ["Enemy", "Hostage"] },
        { "Level97", "nothing moved: the beam runs through the hostage", [], ["Hostage"], ["Enemy", "HighEnemy"] },
        { "Level97", "the carriage at the enemy's chest: the blast falls short of the high ledge", [("Carriage", -4.6f, 2.0f)], ["Enemy"], ["HighEnemy", "Hostage"] },
        { "Level97", "the carriage high: the blast takes the high enemy, the beam passes over the other's head", [("Carriage", -4.6f, 3.5f)], ["HighEnemy"], ["Enemy", "Hostage"] },
        { "Level97", "the carriage at the bottom: nobody in the beam or the blast", [("Carriage", -4.6f, -3.0f)], [], ["Enemy", "HighEnemy", "Hostage"] },
        { "Level54", "nothing moved: the beam runs into the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level54", "the magnet brought over the enemy without the mirror", [("Magnet", 1.0f, 4.2f)], ["Hostage"], ["Enemy"] },
        { "Level54", "the mirror picked up but left below the beam", [("Magnet", -3.6f, -3.25f), ("Magnet", -3.6f, 0f)], ["Hostage"], ["Enemy"] },
        { "Level54", "the mirror carried past the enemy: the beam turns down beside him", [("Magnet", -3.6f, -3.25f), ("Magnet", 2.4f, 4.2f)], [], ["Enemy", "Hostage"] },
        { "Level81", "nothing moved: the beam cuts the hostage's rope and he falls onto the thorns", [], ["Hostage"], ["Enemy"] },
        { "Level81", "only the beam aimed at the enemy: the rope goes too, nothing catches the hostage", [("LaserEmitter", -4.6f, 4.8f)], ["Hostage", "Enemy"], [] },
        { "Level81", "the catch short of the hostage: he falls past its end", [("Catch", -1.3f, 1.0f), ("LaserEmitter", -4.6f, 4.8f)], ["Hostage"], [] },
        { "Level81", "the beam just under the enemy's ledge: the hostage is caught, the enemy stands", [("Catch", 0f, 1.0f), ("LaserEmitter", -4.6f, 3.75f)], [], ["Enemy", "Hostage"] },
        { "Level81", "the beam at the hostage himself", [("Catch", 0f, 1.0f), ("LaserEmitter", -4.6f, 2.5f)], ["Hostage"], ["Enemy"] },
        { "Level28", "nothing moved: the gate stays shut and the launcher never fires", [], [], ["Enemy", "Hostage"] },
        { "Level28", "only the gate lifted: the lance runs through the hanging hostage into the enemy", [("Magnet", -3.2f, 6.6f)], ["Hostage", "Enemy"], [] },
        { "Level28", "only the rope cut: the hostage drops into the pit, the gate stays shut", [("LaserEmitter", -4.6f, 1.2f)], [], ["Enemy", "Hostage"] },
        { "Level28", "the beam on the gate's top: it turns back before the rope", [("Magnet", -3.2f, 6.6f), ("LaserEmitter", -4.6f, 0.45f)], ["Hostage"], [] },
        { "Level28", "the beam over the hook: the rope stays", [("Magnet", -3.2f, 6.6f), ("LaserEmitter", -4.6f, 2.5f)], ["Hostage"], [] },
        { "Level14", "nothing moved: the beam comes down on the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level14", "the beam strikes the fender's face", [("LaserEmitter", -2.6f, 6.0f)], [], ["Enemy", "Hostage"] },
        { "Level14", "the beam bounces off the quay too early and rises into the fender", [("LaserEmitter", -4.6f, 6.0f)], [], ["Enemy", "Hostage"] },
        { "Level14", "the beam onto the pier in front of the hostage", [("LaserEmitter", -2.0f, 6.0f)], [], ["Enemy", "Hostage"] },
        { "Level30", "nothing moved: the saw runs on to the far magnet, over the enemy and into the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level30", "only the enemy raised: the saw runs through both", [("Lift", -1.0f, -1.02f)], ["Enemy", "Hostage"], [] },
        { "Level30", "only the magnet parked: the saw passes over the enemy's head", [("Magnet", 0.2f, 2.0f)], [], ["Enemy", "Hostage"] },
        { "Level30", "the magnet parked at the hostage's edge: the blade still reaches him", [("Lift", -1.0f, -1.02f), ("Magnet", 1.7f, 2.0f)], ["Hostage"], [] },
        { "Level30", "the magnet parked short of the enemy", [("Lift", -1.0f, -1.02f), ("Magnet", -1.4f, 2.0f)], [], ["Enemy", "Hostage"] },
        { "Level30", "the enemy raised part way: the blade passes over his head", [("Lift", -1.0f, -2.5f), ("Magnet", 0.2f, 2.0f)], [], ["Enemy", "Hostage"] },
        { "Level13", "nothing moved: the gun aims over everyone and the beam falls on bare roof", [], [], ["Enemy", "LedgeEnemy", "Hostage", "LedgeHostage"] },
        { "Level13", "the beam over the hostage on the roof", [("Cart", -3.2f, 5.4f)], ["Hostage"], ["Enemy", "LedgeEnemy"] },
        { "Level13", "the beam on the enemy below, the gun still facing the crate", [("Cart", -1.5f, 3.7f)], ["Enemy"], ["LedgeEnemy", "Hostage", "LedgeHostage"] },
        { "Level13", "the gun over the crate at his head, the beam just beside the enemy below", [("Cart", -2.28f, 4.48f)], ["LedgeEnemy"], ["Enemy", "Hostage", "LedgeHostage"] },
        { "Level13", "the cart at the bottom of its rail: the gun faces the lower hostage", [("Cart", 0.6f, 1.6f)], ["LedgeHostage"], ["Enemy", "LedgeEnemy"] },
        { "Level99", "nothing moved: the blast throws the ball across onto the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level99", "only the magnet raised: the ball is still thrown onto the hostage", [("Magnet", 4.9f, 2.2f)], ["Hostage"], ["Enemy"] },
        { "Level99", "only the explosive under the ball: it flies straight up and drops back", [("TNT", -2.5f, -4.65f)], [], ["Enemy", "Hostage"] },
        { "Level99", "the magnet at the hostage's height: it catches the ball on the way up", [("TNT", -2.5f, -4.65f), ("Magnet", 4.9f, -0.3f)], ["Hostage"], ["Enemy"] },
        { "Level99", "the magnet above the ball's highest point", [("TNT", -2.5f, -4.65f), ("Magnet", 4.9f, 4.5f)], [], ["Enemy", "Hostage"] },
        { "Level99", "the explosive beside the ball: it is thrown askew", [("TNT", -1.2f, -4.65f), ("Magnet", 4.9f, 2.2f)], [], ["Enemy", "Hostage"] },
        { "Level99", "the explosive too far right: the blast reaches the hostage", [("TNT", 0.8f, -4.65f), ("Magnet", 4.9f, 2.2f)], ["Hostage"], ["Enemy"] },
        { "Level67", "nothing moved: the magnet's rays fall between the slabs", [], [], ["Enemy", "Hostage"] },
        { "Level67", "only the magnet over the enemy: he is lifted against the girder unhurt", [("Magnet", -2.6f, 5.1f)], [], ["Enemy", "Hostage"] },
        { "Level67", "the magnet over the hostage with the thorns left over him", [("Magnet", 2.4f, 5.1f)], ["Hostage"], ["Enemy"] },
        { "Level67", "the thorns over the enemy, the magnet over the hostage", [("Thorns", -2.6f, 0.4f), ("Magnet", 2.4f, 5.1f)], [], ["Enemy", "Hostage"] },
        { "Level67", "the thorns just beside the enemy: he rises past them", [("Thorns", -0.9f, 0.4f), ("Magnet", -2.6f, 5.1f)], [], ["Enemy", "Hostage"] },
        { "Level67", "the magnet just beside the enemy's slab: its rays miss the iron", [("Thorns", -2.6f, 0.4f), ("Magnet", -1.1f, 5.1f)], [], ["Enemy", "Hostage"] },
        { "Level43", "nothing moved: the launcher stays on its shelf, aimed over everyone's head", [], [], ["Enemy", "Hostage"] },
        { "Level43", "only the hostage lowered: the shelf holds and the launcher never drops", [("Lift", 1.6f, -2.2f)], [], ["Enemy", "Hostage"] },
        { "Level43", "only the magnet lowered: the falling launcher passes the hostage's head first", [("Magnet", -5.0f, 3.8f)], ["Hostage"], ["Enemy"] },
        { "Level43", "the hostage lowered only to the enemy's height: the lance takes both", [("Lift", 1.6f, -1.0f), ("Magnet", -5.0f, 3.8f)], ["Enemy", "Hostage"], [] },
        { "Level43", "the magnet over the shelf: its rays pass above the slab", [("Lift", 1.6f, -2.2f), ("Magnet", -5.0f, 4.6f)], [], ["Enemy", "Hostage"] },
        { "Level43", "the magnet under the shelf: its rays pass below the slab", [("Lift", 1.6f, -2.2f), ("Magnet", -5.0f, 3.0f)], [], ["Enemy", "Hostage"] },
        { "Level20", "nothing moved: the mast stands", [], [], ["Enemy", "Hostage"] },
        { "Level20", "only the magnet at the cap: the mast falls across the hostage and the enemy", [("Magnet", -4.8f, 0.7f)], ["Enemy", "Hostage"], [] },
        { "Level20", "the hostage raised a little: the mast comes down on him", [("Lift", -0.6f, -2.0f), ("Magnet", -4.8f, 0.7f)], ["Hostage"], ["Enemy"] },
        { "Level20", "the hostage raised part way: the mast comes to rest on his lift, short of the enemy", [("Lift", -0.6f, 0.4f), ("Magnet", -4.8f, 0.7f)], [], ["Enemy", "Hostage"] },
        { "Level20", "the magnet under the cap: its rays pass below the iron", [("Lift", -0.6f, 1.4f), ("Magnet", -4.8f, 0.0f)], [], ["Enemy", "Hostage"] },
        { "Level20", "the magnet over the cap: its rays pass above the iron", [("Lift", -0.6f, 1.4f), ("Magnet", -4.8f, 1.6f)], [], ["Enemy", "Hostage"] },
        { "Level98", "nothing moved: the ferry turns back short of the lance", [], [], ["Enemy", "Hostage"] },
        { "Level98", "the buoy not far enough: the enemy's head turns back just short of the line", [("Buoy", 2.4f, -4.95f)], [], ["Enemy", "Hostage"] },
        { "Level98", "the buoy too far: the ferry carries the hostage under the lance as well", [("Buoy", 4.4f, -4.95f)], ["Enemy", "Hostage"], [] },
        { "Level34", "nothing moved: the shield hides the enemy and the ferry's lance finds a hostage", [], [], ["Enemy"] },
        { "Level34", "only the right hostage hidden: the enemy is still behind his shield", [("RightShield", 2.4f, -2.7f)], ["LeftHostage"], ["Enemy", "RightHostage"] },
        { "Level34", "the second shield slid over the enemy too: the lance finds a hostage", [("RightShield", 0.6f, -2.7f)], [], ["Enemy"] },
        { "Level51", "nothing moved: the blast from the right topples both piles left", [], ["LeftEnemy"], ["RightEnemy", "Hostage"] },
        { "Level51", "the explosive just right of the right pile: both still fall left", [("TNT", 1.6f, 1.4f)], ["LeftEnemy"], ["RightEnemy", "Hostage"] },
        { "Level51", "the explosive midway between the piles: the hostage is inside the blast", [("TNT", 0.0f, 1.4f)], ["Hostage"], [] },
        { "Level51", "the explosive left of both piles: the hostage is inside the blast", [("TNT", -2.8f, 1.4f)], ["Hostage"], ["LeftEnemy"] },
        { "Level25", "nothing moved: the beam cuts both ropes and the high ball falls on the hostage", [], ["Hostage", "Enemy"], ["BalconyEnemy"] },
        { "Level25", "the beam through the high ball: the rope is cut, the balcony enemy's head is passed over", [("LaserEmitter", -4.6f, 3.4f)], ["Enemy"], ["BalconyEnemy", "Hostage"] },
        { "Level25", "the beam at the balcony enemy's legs: it passes through the low ball under its rope", [("LaserEmitter", -4.6f, 1.6f)], ["BalconyEnemy"], ["Enemy", "Hostage"] },
        { "Level25", "the beam under the balcony: nobody is touched", [("LaserEmitter", -4.6f, 0.4f)], [], ["Enemy", "BalconyEnemy", "Hostage"] },
        { "Level90", "nothing moved: the enemy flies under nothing and the ball rolls on into the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level90", "only the gate lowered: the enemy comes down unharmed", [("Gate", 4.1f, -3.7f)], [], ["Enemy", "Hostage"] },
        { "Level90", "only the saw in the flight: the ball still rolls into the hostage", [("Saw", 0.6f, 2.6f)], ["Enemy", "Hostage"], [] },
        { "Level90", "the saw short of the flight: the enemy rises beside it", [("Gate", 4.1f, -3.7f), ("Saw", -0.9f, 2.6f)], [], ["Enemy", "Hostage"] },
        { "Level90", "the saw past the flight, under the ball: it knocks the ball over the gate", [("Gate", 4.1f, -3.7f), ("Saw", 2.0f, 2.6f)], ["Hostage"], ["Enemy"] },
        { "Level90", "the gate lowered a little: the bouncing ball passes under it", [("Gate", 4.1f, -1.2f), ("Saw", 0.6f, 2.6f)], ["Hostage"], [] },
        { "Level76", "nothing moved: the beam passes over both ropes", [], [], ["Enemy", "Hostage"] },
        { "Level76", "the beam under the eave: both ropes are cut, the bridge falls flat and the hostage is sliced", [("LaserEmitter", -4.6f, 2.0f)], ["Hostage"], ["Enemy"] },
        { "Level76", "the beam on the eave's end: it comes back and cuts nothing", [("LaserEmitter", -4.6f, 2.6f)], [], ["Enemy", "Hostage"] },
        { "Level76", "the beam at the high girder: the left rope hangs below it", [("LaserEmitter", -4.6f, 3.8f)], [], ["Enemy", "Hostage"] },
        { "Level38", "nothing moved: the ball rolls off the chute into the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level38", "only the lift lowered: the ball drops down the open shaft onto him", [("Lift", 0f, -4.85f)], ["Hostage"], ["Enemy"] },
        { "Level38", "only the hatch shut: he still stands on the quay in the ball's way", [("Hatch", 0f, -2.15f)], ["Hostage"], ["Enemy"] },
        { "Level38", "the hatch shut first: he stays on it while the lift goes down alone", [("Hatch", 0f, -2.15f), ("Lift", 0f, -4.85f)], ["Hostage"], ["Enemy"] },
        { "Level38", "the lift stopped halfway: his head stands above the quay", [("Lift", 0f, -3.65f), ("Hatch", 0f, -2.15f)], ["Hostage"], ["Enemy"] },
        { "Level38", "the hatch short of the shaft's far side: the ball drops through the gap", [("Lift", 0f, -4.85f), ("Hatch", -1.4f, -2.15f)], ["Hostage"], ["Enemy"] },
        { "Level89", "nothing moved: the beam runs into the quay", [], [], ["Enemy", "Hostage"] },
        { "Level89", "the beam at the enemy's own rope: he only drops onto the quay, and the hostage falls on the thorns", [("LaserEmitter", -4.9f, 5.4f)], ["Hostage"], ["Enemy"] },
        { "Level89", "the beam through the plate: it cuts only the hostage's rope", [("LaserEmitter", -4.9f, 5.8f)], ["Hostage"], ["Enemy"] },
        { "Level89", "the beam at the enemy: it slices the hostage behind him too", [("LaserEmitter", -4.9f, 4.4f)], ["Hostage"], [] },
        { "Level95", "nothing moved: the charge is out of the ball's reach", [], [], ["Enemy", "Hostage"] },
        { "Level95", "the charge level with the ball: it flies flat into the hull between the portholes", [("TNT", -4.3f, -2.3f)], [], ["Enemy", "Hostage"] },
        { "Level95", "the charge under the ball: it flies up through the cabin porthole", [("TNT", -4.3f, -3.4f)], ["Hostage"], ["Enemy"] },
        { "Level95", "the charge too high: the ball is pressed down onto the quay short of the hull", [("TNT", -4.3f, 0.2f)], [], ["Enemy", "Hostage"] },
        { "Level52", "nothing moved: nobody is up in the lance's line", [], [], ["Enemy", "Hostage"] },
        { "Level52", "only the lift raised: it goes up empty", [("Lift", 1.8f, -1.2f)], [], ["Enemy", "Hostage"] },
        { "Level52", "the lift raised before the cart comes: the riders pass under it", [("Lift", 1.8f, -1.2f), ("Cart", 2.8f, -4.8f)], [], ["Enemy", "Hostage"] },
        { "Level52", "the cart stopped with the hostage over the lift: he is raised into the line", [("Cart", 0.8f, -4.8f), ("Lift", 1.8f, -1.2f)], ["Hostage"], ["Enemy"] },
        { "Level52", "the enemy raised only part way: his head stays under the line", [("Cart", 2.8f, -4.8f), ("Lift", 1.8f, -2.3f)], [], ["Enemy", "Hostage"] },
        { "Level26", "nothing moved: the magnet low beside the enemy barely bends the fall and the ball drops on the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level26", "the magnet at the enemy's chest: the ball passes its rays too fast to be bent off the hostage", [("Magnet", 4.9f, 0.0f)], ["Hostage"], ["Enemy"] },
        { "Level26", "the magnet a little too low: the ball clears the hostage but drops into the alley", [("Magnet", 4.9f, 2.6f)], [], ["Enemy", "Hostage"] },
        { "Level26", "the magnet at the ball's height: it is pulled straight across and sticks", [("Magnet", 4.9f, 4.8f)], [], ["Enemy", "Hostage"] },
        { "Level77", "nothing moved: the magnet over the post sees no iron and the beam stays level", [], [], ["Enemy", "Hostage"] },
        { "Level77", "the magnet over the enemy: his end rises and the other comes down on the hostage", [("Magnet", -3.1f, 6.1f)], ["Hostage"], ["Enemy"] },
        { "Level77", "the magnet just inside the hostage's end: its rays miss the weight", [("Magnet", 2.3f, 6.1f)], [], ["Enemy", "Hostage"] },
        { "Level77", "the magnet past the hostage's end: its rays miss the weight", [("Magnet", 4.0f, 6.1f)], [], ["Enemy", "Hostage"] },
        { "Level53", "nothing moved: the ball sits above the pin and is batted up and back", [], [], ["Enemy", "Hostage"] },
        { "Level53", "the peg at the pin's height: the ball is batted straight up", [("Peg", -2.4f, 0.2f)], [], ["Enemy", "Hostage"] },
        { "Level53", "the peg at the bottom: the swing sends the ball flat into the hostage", [("Peg", -2.4f, -1.5f)], ["Hostage"], ["Enemy"] },
        { "Level53", "the peg a little too high: the lob is too steep and falls short on the hostage", [("Peg", -2.4f, -0.45f)], ["Hostage"], ["Enemy"] },
        { "Level16", "nothing moved: the wheel only tosses the ball about on the roof", [], [], ["Enemy"] },
        { "Level16", "the block raised short of the upper roof: the ball is lifted onto it and stops at the step", [("Block", 2.35f, 0.0f)], [], ["Enemy"] },
        { "Level16", "the block raised too high: the paddles cannot carry the ball over it", [("Block", 2.35f, 2.5f)], [], ["Enemy"] },
        { "Level55", "nothing moved: the rim cuts the near enemy and passes the far one", [], ["RightEnemy"], ["LeftEnemy", "Hostage"] },
        { "Level55", "the hub over the left enemy: the rim runs through the hostage", [("Crane", -3.7f, -1.97f)], ["Hostage"], ["LeftEnemy"] },
        { "Level55", "the hub over the right enemy: the rim runs through the hostage", [("Crane", 2.1f, -1.97f)], ["Hostage"], ["RightEnemy"] },
        { "Level55", "the hub a step past the hostage: the rim clips his shoulder", [("Crane", 0.1f, -1.97f)], ["Hostage"], [] },
        { "Level55", "the hub midway to the left enemy: the rim catches the hostage", [("Crane", -2.2f, -1.97f)], ["Hostage"], [] },
        { "Level58", "nothing moved: the long run-up sends the saw over both heads", [], [], ["Enemy", "Hostage"] },
        { "Level58", "the charge a little too high: the saw still sails over the enemy", [("TNT", -2.31f, 4.23f)], [], ["Enemy", "Hostage"] },
        { "Level58", "the charge a little too low: the saw comes down on the hostage", [("TNT", -1.76f, 3.28f)], ["Hostage"], [] },
        { "Level58", "the charge at the foot of the ramp: the saw rolls off the lip onto the hostage", [("TNT", -1.557f, 2.931f)], ["Hostage"], [] },
        { "Level66", "nothing moved: the lance finds the hostage first", [], ["Hostage"], ["LedgeEnemy"] },
        { "Level66", "only the hostage raised: the far rim swings through him", [("Lift", 0f, -2.75f)], ["Hostage"], ["LedgeEnemy"] },
        { "Level66", "only the hub over him: he is still first in the lance's line", [("Crane", 0f, 0.3f)], ["Hostage"], [] },
        { "Level66", "the hostage raised a little: the rim clips his feet", [("Lift", 0f, -3.5f), ("Crane", 0f, 0.3f)], ["Hostage"], [] },
        { "Level66", "the hub short of the hostage: the rim catches his side", [("Lift", 0f, -2.75f), ("Crane", -1.5f, 0.3f)], ["Hostage"], ["LedgeEnemy"] },
        { "Level36", "nothing moved: the beam glances off the column and takes only the left rope", [], ["LeftEnemy"], ["RightEnemy", "Hostage"] },
        { "Level36", "the emitter a little low: the rising beam runs through the left ball, under its rope", [("LaserEmitter", -4.6f, 3.35f)], ["RightEnemy"], ["LeftEnemy", "Hostage"] },
        { "Level36", "the emitter a little high: the falling beam runs through the right ball, under its rope", [("LaserEmitter", -4.6f, 4.4f)], ["LeftEnemy"], ["RightEnemy", "Hostage"] },
        { "Level36", "the emitter too low: the rising beam cuts the hostage", [("LaserEmitter", -4.6f, 3.1f)], ["Hostage"], [] },
        { "Level36", "the emitter too high: the bounce comes down on the hostage", [("LaserEmitter", -4.6f, 4.8f)], ["Hostage"], [] },
        { "Level75", "nothing moved: the chute turns the beam up at the far end of its rail, away from the rope", [], [], ["Enemy", "Hostage"] },
        { "Level75", "the chute a little far right: the beam rises through the ball, under its rope", [("Chute", 1.9f, 0.5f)], [], ["Enemy", "Hostage"] },
        { "Level75", "the chute a little far left: the ball lands on its top edge and drops off the far side", [("Chute", 0.7f, 0.5f)], [], ["Enemy", "Hostage"] },
        { "Level75", "the chute well left: the rope is cut high and the ball falls past the chute onto the hostage", [("Chute", 0.3f, 0.5f)], ["Hostage"], ["Enemy"] },
        { "Level73", "nothing moved: the blast kicks the hostage's rope and swings him into the saw", [], ["Hostage"], ["Enemy"] },
        { "Level73", "the charge between the ropes: both are kicked apart, clear of the saw", [("TNT", 0f, 4.5f)], [], ["Enemy", "Hostage"] },
        { "Level73", "the charge just short of the far side: it still reaches both ropes", [("TNT", -2.7f, 4.5f)], [], ["Enemy", "Hostage"] },
        { "Level73", "the charge on the hostage's side: his rope takes the blast", [("TNT", 3.5f, 4.5f)], ["Hostage"], ["Enemy"] },
        { "Level87", "nothing moved: the blast throws one ball onto each of them", [], ["Enemy", "Hostage"], [] },
        { "Level87", "the magnet down on the enemy's ball: it holds that one and the other takes the hostage", [("Magnet", -1.0f, 0.35f)], ["Hostage"], ["Enemy"] },
        { "Level87", "the magnet stopped just over the hostage's ball: fired with the blast, it cannot hold it", [("Magnet", 1.0f, 0.95f)], ["Enemy", "Hostage"], [] },
        { "Level86", "nothing moved: both charges are out of the ball's reach", [], [], ["Enemy", "Hostage"] },
        { "Level86", "only the outer charge under the ball: the lob falls short onto the hostage", [("OuterTNT", -4.5f, -4.2f)], ["Hostage"], ["Enemy"] },
        { "Level86", "only the inner charge under the ball: the lob falls short onto the hostage", [("InnerTNT", -3.6f, -4.0f)], ["Hostage"], ["Enemy"] },
        { "Level86", "both charges level with the ball: it flies flat, drops and rolls into the hostage", [("OuterTNT", -4.5f, -2.6f), ("InnerTNT", -3.6f, -2.6f)], ["Hostage"], ["Enemy"] },
        { "Level86", "the inner charge too high: the two pushes part ways and the ball stays short", [("OuterTNT", -4.5f, -4.2f), ("InnerTNT", -3.6f, -3.0f)], [], ["Enemy", "Hostage"] },
        { "Level105", "nothing moved: the blast reaches only the right enemy's vine", [], ["RightEnemy"], ["LeftEnemy", "Hostage"] },
        { "Level105", "the charge right over the left enemy's vine: his vine is pressed down, the hostage's is kicked into a saw", [("TNT", -2.6f, 5.7f)], ["Hostage"], ["LeftEnemy"] },
        { "Level105", "the charge between the left enemy and the hostage: both vines are kicked, his into the saw", [("TNT", -1.5f, 5.7f)], ["Hostage"], ["RightEnemy"] },
        { "Level105", "the charge a little off the hostage's vine: it is kicked aside into the saw next to him", [("TNT", 0.6f, 5.7f)], ["Hostage"], [] },
        { "Level107", "nothing moved: both magnets over the ball's line, nothing is pulled", [], [], ["Enemy", "Hostage"] },
        { "Level107", "only the right magnet at the ball: it flies off the shelf's end onto the hostage", [("RightMagnet", 4.9f, 2.5f)], ["Hostage"], ["Enemy"] },
        { "Level107", "only the left magnet at the ball: it rolls the other way, off the far end", [("LeftMagnet", -4.9f, 2.5f)], [], ["Enemy", "Hostage"] },
        { "Level107", "both magnets at the ball's height: the pulls cancel", [("RightMagnet", 4.9f, 2.5f), ("LeftMagnet", -4.9f, 2.5f)], [], ["Enemy", "Hostage"] },
        { "Level107", "the left magnet at the enemy's head: the ball has flown past before it comes down that far", [("RightMagnet", 4.9f, 2.5f), ("LeftMagnet", -4.9f, -3.0f)], ["Hostage"], ["Enemy"] },
        { "Level94", "nothing moved: the mirror turns the side beam down far from everyone and the top beam falls to the floor", [], [], ["Enemy", "LedgeEnemy", "Hostage"] },
        { "Level94", "the mirror a little left: the top beam turns onto the ledge, the side beam falls between the two on the floor", [("Mirror", 0.2f, 0.0f)], ["LedgeEnemy"], ["Enemy", "Hostage"] },
        { "Level94", "the mirror a little right: the side beam takes the floor enemy, the top beam falls past the mirror", [("Mirror", 0.95f, 0.0f)], ["Enemy"], ["LedgeEnemy", "Hostage"] },
        { "Level94", "the mirror short of the top beam: the side beam comes down on the hostage", [("Mirror", -0.4f, 0.0f)], ["Hostage"], ["Enemy", "LedgeEnemy"] },
        { "Level69", "nothing moved: the launcher aims over everyone", [], [], ["Enemy", "ShaftEnemy", "Hostage"] },
        { "Level69", "the launcher at the hostage's height", [("LanceLauncher", -4.4f, 1.6f)], ["Hostage"], ["Enemy", "ShaftEnemy"] },
        { "Level69", "aimed at the legs under the shaft: legs never set it off", [("LanceLauncher", -4.4f, -0.3f)], [], ["Enemy", "ShaftEnemy", "Hostage"] },
        { "Level69", "the enemy shot low: the lance stays in the wall under the other one's feet", [("LanceLauncher", -4.4f, -1.7f)], ["Enemy"], ["ShaftEnemy", "Hostage"] },
        { "Level69", "aimed at the enemy's knees: no head or torso in line, it never fires", [("LanceLauncher", -4.4f, -2.3f)], [], ["Enemy", "ShaftEnemy", "Hostage"] },
        { "Level102", "nothing moved: the low beam meets the left shaft's wall and comes back", [], [], ["RightEnemy", "LeftHostage"] },
        { "Level102", "only the emitter raised: the mirror turns the beam down beyond both shafts", [("LaserEmitter", -4.6f, 7.0f)], [], ["RightEnemy", "LeftHostage"] },
        { "Level102", "the mirror over the left shaft: the beam goes down onto the hostage's lift", [("LaserEmitter", -4.6f, 7.0f), ("Mirror", -0.8f, 7.0f)], ["LeftHostage"], ["RightEnemy"] },
        { "Level102", "the mirror between the shafts: the beam comes down on the wall between them", [("LaserEmitter", -4.6f, 7.0f), ("Mirror", 0.8f, 7.0f)], [], ["RightEnemy", "LeftHostage"] },
        { "Level102", "the mirror over the right shaft but the emitter below it: the beam meets the shaft wall", [("LaserEmitter", -4.6f, 5.6f), ("Mirror", 2.4f, 7.0f)], [], ["RightEnemy", "LeftHostage"] },
        { "Level110", "nothing moved: the low beam skims the bulkhead and the niche sends it back high", [], [], ["Enemy", "Hostage"] },
        { "Level110", "the emitter at the hostage's height", [("LaserEmitter", -4.6f, -0.7f), ("Niche", 5.15f, -1.35f)], ["Hostage"], [] },
        { "Level110", "the niche a little high: the returning beam meets the hostage's ledge", [("LaserEmitter", -4.6f, 0.65f), ("Niche", 5.15f, -0.8f)], [], ["Enemy", "Hostage"] },
        { "Level110", "the niche higher still: the returning beam comes back at the hostage", [("LaserEmitter", -4.6f, 0.65f), ("Niche", 5.15f, 0.0f)], ["Hostage"], ["Enemy"] },
        { "Level110", "the niche too low: the beam passes over its upper arm", [("LaserEmitter", -4.6f, 0.65f), ("Niche", 5.15f, -2.0f)], [], ["Enemy", "Hostage"] },
        { "Level91", "nothing moved: nobody in either launcher's sight", [], [], ["Enemy", "FloorEnemy", "Hostage"] },
        { "Level91", "the launcher at the hostage's height", [("LanceLauncher", -4.4f, 1.5f)], ["Hostage"], ["Enemy", "FloorEnemy"] },
        { "Level91", "the floor enemy shot: his body trips the other launcher with nobody left in its line", [("LanceLauncher", -4.4f, -3.4f)], ["FloorEnemy"], ["Enemy", "Hostage"] },
        { "Level91", "aimed at the ledge enemy's knees: no head or torso in line, it never fires", [("LanceLauncher", -4.4f, -2.3f)], [], ["Enemy", "FloorEnemy", "Hostage"] },
        { "Level91", "aimed just over the ledge enemy's head", [("LanceLauncher", -4.4f, -0.3f)], [], ["Enemy", "FloorEnemy", "Hostage"] },
        { "Level111", "nothing moved: the bridge stays up and the boulder drops into the pit onto the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level111", "the magnet level with the walk: it lowers the bridge but drags the boulder back", [("Magnet", -4.9f, -0.5f)], [], ["Enemy", "Hostage"] },
        { "Level111", "the magnet just over the bridge's top: the bridge stays up", [("Magnet", -4.9f, 1.7f)], ["Hostage"], ["Enemy"] },
        { "Level103", "nothing moved: the ball drops down the shaft onto the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level103", "the enemy shot where he stands: the lance stops in the shaft wall with his body outside", [("LanceLauncher", -4.4f, -1.9f)], ["Enemy", "Hostage"], [] },
        { "Level103", "only the launcher at the window: nobody in line, it never fires", [("LanceLauncher", -4.4f, 0.0f)], ["Hostage"], ["Enemy"] },
        { "Level103", "the enemy raised too little: shot below the window", [("Lift", 2.6f, -2.1f), ("LanceLauncher", -4.4f, -0.55f)], ["Enemy", "Hostage"], [] },
        { "Level103", "the enemy raised past the window: shot above it", [("Lift", 2.6f, -0.6f), ("LanceLauncher", -4.4f, 0.6f)], ["Enemy", "Hostage"], [] },
        { "Level80", "nothing moved: the launcher aims over everyone", [], [], ["Enemy", "PitEnemy", "Hostage"] },
        { "Level80", "the launcher at the hostage's height", [("LanceLauncher", -4.4f, 0.8f)], ["Hostage"], ["Enemy", "PitEnemy"] },
        { "Level80", "aimed at his chest: the lance stops in the parapet on the plank", [("LanceLauncher", -4.4f, -2.0f)], [], ["Enemy", "PitEnemy", "Hostage"] },
        { "Level80", "aimed just over his head", [("LanceLauncher", -4.4f, -0.8f)], [], ["Enemy", "PitEnemy", "Hostage"] },
        { "Level44", "nothing moved: the magnet faces the bare wall between the weights", [], [], ["Enemy", "Hostage"] },
        { "Level44", "the low weight pinned: only the hostage's deck carries a head past it", [("Magnet", -3.0f, -2.5f)], ["Hostage"], ["Enemy"] },
        { "Level44", "the top weight pinned: it waits above the enemy's reach", [("Magnet", -3.0f, 6.6f)], [], ["Enemy", "Hostage"] },
        { "Level60", "nothing moved: the magnet up its post sees nothing iron", [], [], ["Enemy", "Hostage"] },
        { "Level60", "the magnet parked close: the weight stops early and the ball only reaches the edge", [("Magnet", 0.8f, 0.4f)], [], ["Enemy", "Hostage"] },
        { "Level60", "the magnet parked too far: the ball is hauled on through the hostage", [("Magnet", 3.0f, 0.4f)], ["Enemy", "Hostage"], [] },
        { "Level60", "the magnet at the roof's far end: the ball is hauled through both", [("Magnet", 5.0f, 0.4f)], ["Enemy", "Hostage"], [] },
        { "Level104", "nothing moved: the motor turns alone and the ball rolls into the idle lift wheel", [], [], ["Enemy"] },
        { "Level104", "the gear slid onto the lift wheel but short of the motor: nothing drives it", [("Carriage", 2.2f, 3.6f), ("Carriage", 0.5f, 3.6f)], [], ["Enemy"] },
        { "Level83", "nothing moved: the lid is too high to turn the beam back down", [], ["Enemy"], ["FarEnemy", "Hostage"] },
        { "Level83", "the lid lowered part way: the beam comes down off it onto the hostage", [("Lid", 0.6f, 1.0f)], ["Hostage", "Enemy"], ["FarEnemy"] },
        { "Level83", "the lid a little low: the zigzag's steps are too short and one lands on the hostage", [("Lid", 0.6f, -1.6f)], ["Hostage"], [] },
        { "Level83", "the lid a little high: the steps are too long and the beam finds the hostage on its way back", [("Lid", 0.6f, -0.2f)], ["Hostage"], [] },
        { "Level57", "nothing moved: the launcher waits at the far end and the blast swings the hostage, not the enemy", [], [], ["Enemy", "Hostage"] },
        { "Level57", "only the launcher set between them: the charge left at the far end kicks the hostage over it", [("LanceLauncher", 0f, -4.5f)], ["Hostage"], ["Enemy"] },
        { "Level57", "the launcher under the hostage: it fires at him at once", [("LanceLauncher", 1.4f, -4.5f), ("TNT", -3.7f, 4.5f)], ["Hostage"], ["Enemy"] },
        { "Level57", "the launcher past the enemy's swing: he never crosses its line", [("LanceLauncher", 2.4f, -4.5f), ("TNT", -3.7f, 4.5f)], [], ["Enemy", "Hostage"] },
        { "Level57", "the charge between the ropes: both swing apart, away from the launcher", [("LanceLauncher", 0f, -4.5f), ("TNT", -1.0f, 4.5f)], [], ["Enemy", "Hostage"] },
        { "Level57", "the charge on the hostage's side: his rope takes the kick and he swings over the launcher", [("LanceLauncher", 0f, -4.5f), ("TNT", 3.4f, 4.5f)], ["Hostage"], ["Enemy"] },
        { "Level106", "nothing moved: the charge is out of reach of both", [], [], ["NearEnemy", "FarEnemy", "Hostage"] },
        { "Level106", "the charge a little higher: the light shot falls short onto the hostage", [("TNT", -4.3f, -1.3f)], ["Hostage"], ["FarEnemy"] },
        { "Level106", "the charge level with the shelf: the crate drops on the near enemy, the shot flies flat and short of the far one", [("TNT", -4.3f, -0.4f)], ["NearEnemy"], ["FarEnemy", "Hostage"] },
        { "Level106", "the charge high over the shelf: out of reach, nothing moves", [("TNT", -4.3f, 3.6f)], [], ["NearEnemy", "FarEnemy", "Hostage"] },
        { "Level19", "nothing moved: the blast lobs the ball up onto the pier and the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level19", "only the lid lowered: the charge right under the ball only drives it up into the lid", [("Lid", -2.0f, -1.6f)], [], ["Enemy", "Hostage"] },
        { "Level19", "only the charge set behind the ball: the lob still lands on the hostage", [("TNT", -3.5f, -4.4f)], ["Hostage"], ["Enemy"] },
        { "Level19", "the lid lowered only part way: the ball rises past where it would be flattened", [("Lid", -2.0f, -0.6f), ("TNT", -3.6f, -4.4f)], ["Hostage"], ["Enemy"] },
        { "Level19", "the lid down but the charge close under the ball: it is pushed up, not out", [("Lid", -2.0f, -1.6f), ("TNT", -2.8f, -4.4f)], [], ["Enemy", "Hostage"] },
        { "Level79", "nothing moved: the domino before the tall slab only leans on it", [], [], ["Enemy", "Hostage"] },
        { "Level79", "the tall slab a little nearer: its top drops into the trench onto the hostage", [("Sled", -2.35f, -1.9f)], ["Hostage"], ["Enemy"] },
        { "Level79", "the tall slab just too near: its top only props against the last domino's foot", [("Sled", -1.9f, -1.9f)], [], ["Enemy", "Hostage"] },
        { "Level79", "the tall slab at the trench's edge: the domino before it cannot reach it", [("Sled", -1.0f, -1.9f)], [], ["Enemy", "Hostage"] },
        { "Level88", "nothing moved: the plank tips about the post toward the hostage and the ball rolls onto him", [], ["Hostage"], ["Enemy"] },
        { "Level88", "the post under the plank's middle: the ball's side is heavier and goes down toward the hostage", [("Post", 0f, -3.35f)], ["Hostage"], ["Enemy"] },
        { "Level88", "the post just short of where plank and ball balance", [("Post", 0.8f, -3.35f)], ["Hostage"], ["Enemy"] },
        { "Level109", "nothing moved: the ball jumps off the ledge onto the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level109", "the crate just lowered onto the ledge: the ball's push dies long before the lip", [("Sled", -1.6f, -1.1f)], [], ["Enemy", "Hostage"] },
        { "Level109", "the crate a little short of the lip: pushed, it stops on the edge", [("Sled", 0f, -1.1f)], [], ["Enemy", "Hostage"] },
        { "Level109", "the crate pushed out past the lip: it drops beyond the enemy", [("Sled", 1.2f, -1.1f)], [], ["Enemy", "Hostage"] },
        { "Level72", "nothing moved: the rope meets the saw as the ball starts down and it drops between the roofs", [], [], ["Enemy", "Hostage"] },
        { "Level72", "the saw under the hook: cut at the bottom of the swing, the ball is thrown flat into the hostage", [("Saw", 0.0f, 2.9f)], ["Hostage"], ["Enemy"] },
        { "Level72", "cut a little early: the ball falls short of the enemy's roof", [("Saw", 0.4f, 2.9f)], [], ["Enemy", "Hostage"] },
        { "Level72", "cut near the top of the swing: the ball drops onto the hostage", [("Saw", 1.9f, 2.9f)], ["Hostage"], ["Enemy"] },
        { "Level72", "the saw past the top of the swing: the rope never reaches it", [("Saw", 2.6f, 2.9f)], [], ["Enemy", "Hostage"] },
        { "Level112", "nothing moved: the ball far from his fall, he lands on the mound alive", [], [], ["Guard", "Enemy2", "Hostage"] },
        { "Level112", "the ball just on the hostage's side of his fall: it rolls down to the hostage", [("Perch", -0.3f, -0.8f)], ["Hostage", "Guard"], ["Enemy2"] },
        { "Level112", "the ball on the hostage's side, near the edge of his fall", [("Perch", -0.5f, -0.8f)], ["Hostage", "Guard"], ["Enemy2"] },
        { "Level112", "the ball beyond his fall: he misses it", [("Perch", 0.9f, -0.8f)], [], ["Guard", "Enemy2", "Hostage"] },
        { "Level92", "nothing moved: the saw cuts the rope as soon as the trolley starts and the ball drops on the quay", [], [], ["Enemy", "NearHostage", "Hostage"] },
        { "Level92", "cut too early: the ball comes down on the hostage by the dock", [("Saw", -2.0f, 2.0f)], ["NearHostage"], ["Enemy"] },
        { "Level92", "cut right over the enemy: the ball keeps the trolley's speed and flies on to the far hostage", [("Saw", 0.8f, 2.0f)], ["Hostage"], [] },
        { "Level92", "cut over the far side of the dock: the ball flies on to the far hostage", [("Saw", 1.4f, 2.0f)], ["Hostage"], [] },
        { "Level92", "cut past the dock: the ball lands on the far quay", [("Saw", 2.2f, 2.0f)], ["Hostage"], ["Enemy"] },
        { "Level61", "nothing moved: both saws wait at the far end and cut the ropes over the far hostage", [], ["FarHostage"], ["NearEnemy"] },
        { "Level61", "the high saw first: it cuts both ropes at once and the short ball never reaches the far enemy", [("LowSaw", -2.2f, 1.6f), ("HighSaw", -2.6f, 3.6f)], [], ["FarEnemy", "Hostage", "FarHostage"] },
        { "Level61", "the high saw only a little behind the low one: the short ball falls on the hostage between the gaps", [("LowSaw", -2.2f, 1.6f), ("HighSaw", -1.6f, 3.6f)], ["Hostage"], ["FarEnemy"] },
        { "Level61", "the high saw over the far gap: the short ball flies on to the far hostage", [("LowSaw", -2.2f, 1.6f), ("HighSaw", 1.4f, 3.6f)], ["FarHostage"], ["FarEnemy"] },
        { "Level61", "the low saw right over the near enemy: the long ball flies on to the hostage", [("LowSaw", -1.4f, 1.6f), ("HighSaw", -0.4f, 3.6f)], ["Hostage"], [] },
        { "Level15", "nothing moved: the roof shelters the left enemy and both balls fall on the hostage", [], ["Hostage"], ["LeftEnemy", "RightEnemy"] },
        { "Level15", "the ridge just left of both drops: both balls run off to the right", [("Roof", -0.6f, -2.35f)], ["RightEnemy"], ["LeftEnemy", "Hostage"] },
        { "Level15", "the ridge just right of both drops: both balls run off to the left", [("Roof", 0.6f, -2.35f)], ["LeftEnemy"], ["RightEnemy", "Hostage"] },
        { "Level15", "the roof too far over: the right ball misses its eave and falls on the hostage", [("Roof", 2.0f, -2.35f)], ["Hostage"], [] },
        { "Level74", "nothing moved: the beam passes over the enemy, rounds the bay and comes down on the hostage", [], ["Hostage"], [] },
        { "Level74", "the emitter a little high: the beam misses the plate, the corner throws it back just over the emitter into the hostage", [("LaserEmitter", -2.6f, 2.9f)], ["Hostage", "Enemy"], [] },
        { "Level74", "the emitter a little low: the corner throws the beam back just under the emitter into the hostage", [("LaserEmitter", -2.6f, 1.9f)], ["Hostage", "Enemy"], [] },
        { "Level74", "the emitter at the bottom of its rail: the beam bounces on round the bay into the hostage", [("LaserEmitter", -2.6f, 0.8f)], ["Hostage", "Enemy"], [] },
        { "Level39", "nothing moved: the ball falls straight onto the hostage", [], ["Hostage"], ["LeftEnemy", "RightEnemy"] },
        { "Level39", "the second ball pushed to the end of its rail, right under the drop: the falling ball comes to rest on it", [("Sled", 0f, 2.0f)], [], ["LeftEnemy", "RightEnemy", "Hostage"] },
        { "Level39", "the second ball a little too far out: the fall only clips it and drops onto the hostage", [("Sled", -0.8f, 2.0f)], ["Hostage"], ["LeftEnemy"] },
        { "Level39", "the second ball out of the fall: it falls on the hostage", [("Sled", -1.2f, 2.0f)], ["Hostage"], ["LeftEnemy", "RightEnemy"] },
        { "Level84", "nothing moved: the beam cuts only the weight's rope and the tie swings it round into the hostage", [], ["Hostage"], ["Enemy"] },
        { "Level84", "the beam over the tie's bracket: the weight's rope alone goes", [("LaserEmitter", -4.6f, 4.8f)], ["Hostage"], ["Enemy"] },
        { "Level84", "the beam into the bracket's end: it comes back and cuts nothing", [("LaserEmitter", -4.6f, 4.0f)], [], ["Enemy", "Hostage"] },
        { "Level84", "the beam under the weight: the tie alone goes and the weight still hangs", [("LaserEmitter", -4.6f, 2.4f)], [], ["Enemy", "Hostage"] },
        { "Level108", "nothing moved: the trolley runs on to the stack and the ball only knocks on its face", [], [], ["Enemy", "Hostage"] },
        { "Level108", "the magnet parked just short of the stack: the swing hits the stack's face under the enemy", [("Magnet", 2.0f, 5.55f)], [], ["Enemy", "Hostage"] },
        { "Level108", "the magnet parked too early: the ball swings back down through the hostage", [("Magnet", 1.0f, 5.55f)], ["Hostage"], ["Enemy"] },
        { "Level108", "the magnet parked over the hostage: the ball comes down on him", [("Magnet", -0.4f, 5.55f)], ["Hostage"], ["Enemy"] },
        { "Level108", "the magnet parked far back: the swing falls short of everyone", [("Magnet", -2.2f, 5.55f)], [], ["Enemy", "Hostage"] },
        { "Level24", "nothing moved: the buffer holds the trolley at the start, far from every rope", [], [], ["Enemy", "Hostage"] },
        { "Level24", "the buffer between the two ropes: the jib reaches on past the stop and cuts the hostage's rope too", [("Buffer", 1.2f, 4.4f)], ["Hostage", "Enemy"], [] },
        { "Level24", "the buffer right over the enemy's rope: the blade still reaches the hostage's rope", [("Buffer", 0.7f, 4.4f)], ["Hostage", "Enemy"], [] },
        { "Level24", "the buffer too far short: the blade stops before the enemy's rope", [("Buffer", -0.8f, 4.4f)], [], ["Enemy", "Hostage"] },
        { "Level115", "nothing moved: the beam runs into the shaft wall", [], [], ["Enemy", "Hostage"] },
        { "Level115", "the beam at the ball's rope: the ball falls on the hostage", [("LaserEmitter", -4.9f, 5.6f)], ["Hostage"], ["Enemy"] },
        { "Level115", "the beam at the gantry over the ball's rope: it bounces back and nothing falls", [("LaserEmitter", -4.9f, 7.0f)], [], ["Enemy", "Hostage"] },
        { "Level115", "the beam at the ball itself: it stops there and nothing falls", [("LaserEmitter", -4.9f, 4.1f)], [], ["Enemy", "Hostage"] },
        { "Level115", "the beam at the hostage: it slices him before it cuts the perch's rope", [("LaserEmitter", -4.9f, 1.4f)], ["Hostage"], [] },
        { "Level115", "the beam just under the perch: it crosses the empty shaft", [("LaserEmitter", -4.9f, -0.3f)], [], ["Enemy", "Hostage"] },
    };

    /// <summary>
    /// A row passes only if the level is lost and the named characters end as listed. The verdict
    /// alone would be too weak, since a level can be lost in several ways. With only the enemy
    /// lowered in Level45 the lance kills the enemy and the hostage, while with only the hostage
    /// raised nobody is hit: both are losses, and only the lists tell them apart. A row that fails
    /// after a change to a mechanism thus shows whether the level became winnable or is now lost
    /// for another reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Misses))]
    public void A_near_miss_loses(string level, string miss, (string piece, float x, float y)[] drags, string[] dead, string[] alive)
    {
        // Away from step 0, where the first level's guide would keep the switch locked after a miss.
        using var player = new LevelPlayer { Progress = LevelPlayer.StepWithoutGuide(level) };
        // AlongRails is evaluated first, as an argument, and loads the level on the same player to
        // read the rails and the starting positions. It moves nothing; it only describes the
        // drags. Play then carries them out, presses the switch and runs the level to its verdict.
        // No frame limit is given here, so the default of Play applies, unlike in the test with
        // the long pause.
        var result = player.Play(level, AlongRails(player, level, drags));
        // The verdict has to be exactly Fail, so a win and any other outcome are both rejected.
        // This check comes before the character checks because their state means little if the
        // level did not end as a loss. Many rows share a level, so the message names the level and
        // the miss as well as the result; the level alone would not tell which row broke.
        Assert.True(result.Verdict == Verdict.Fail, $"{level}, {miss}: {result}");
        // Runs after Play has returned, on the level as it stood at the verdict, which is why the
        // player is disposed only at the end of the method. A dead enemy does not contradict a
        // loss: the Level32 row with only the launcher lowered lists both Enemy and Hostage, since
        // the lance runs through both and the hostage's death decides it. With an empty list the
        // loop checks nothing. A misspelt name is reported by Character and does not pass
        // unnoticed.
        foreach (var name in dead) Assert.True(Character(name).isDead(), $"{level}, {miss}: {name} should be dead");
        // This half catches a miss that has become too strong. In Level7 the launcher at the
        // enemy's legs must not fire, so Enemy has to be alive; in Level2 the beam over the
        // hostage must kill him and leave Enemy standing. When a character belongs in neither
        // list, as Enemy in the Level40 row where the launcher fires at the hostage's head,
        // nothing is claimed about him and either outcome passes.
        foreach (var name in alive) Assert.False(Character(name).isDead(), $"{level}, {miss}: {name} should be alive");
    }

    /// <summary>
    /// Complements the table with a check on where things come to rest, which a verdict cannot
    /// show: a lance that went deep into the wall, or carried the enemy into it, would still win
    /// the level. It uses the level's stored answer, so it depends on that answer sending the lance
    /// on to the wall with the far enemy on it. If the answer or the layout of Level4 changes, the
    /// wall position below has to be looked at too.
    /// </summary>
    [Fact]
    public void The_lance_stops_with_its_tip_on_the_wall_and_the_far_enemy_pinned_in_front_of_it()
    {
        // No Progress is set here, unlike in the table test. There the step is chosen to avoid the
        // guide that would keep the switch locked after a miss; this test plays a winning answer.
        // The player must outlive the position checks at the end, because the lance and the enemy
        // belong to its level.
        using var player = new LevelPlayer();
        // Load returns null when there is no usable answer and puts the reason into its out
        // argument. The reason is dropped here, so a missing answer for Level4 does not show up as
        // a clear message in this test; the long-pause test loads the Level4-style answers with
        // the reason kept and is the better pattern to copy where the level varies.
        var result = player.Play("Level4", LevelSolution.Load(player.ContentDir, "Level4", out _)!);
        // Checked before the positions, because they make sense only if the shot was fired and did
        // its work. Without the win there might be no lance in flight or at rest, and the lookup
        // below would fail in a way that says nothing about the real cause.
        Assert.Equal(Verdict.Win, result.Verdict);
        // World x of the side of the wall that the lance runs into. The value is written here by
        // hand and not read from the level, so it must be kept equal to the wall's place in
        // Level4. The lance flies towards greater x, so positions below 4.8 are in front of the
        // wall and positions above it are inside.
        const float wallFace = 4.8f;
        // The lookup is by type and not by name and takes whatever Lance it finds, so the checks
        // below rely on the level holding just the one that was fired. It is made after Play, when
        // the lance has been launched and has come to rest.
        var lance = GameObject.FindObjectOfType<Lance>()!;
        // The front marker is the tip. The accepted range runs from 4.75 to 4.82, so the tip may
        // stop up to 0.05 short of the wall or sink 0.02 into it. The range is narrow on purpose
        // of the claim being tested: a lance stopped by its middle, or one step of fast flight too
        // late, would lie well outside it. The lower bound matters as much as the upper, since it
        // also rejects a lance that stops in the air or on the enemy.
        Assert.InRange(lance.front!.Position.X, wallFace - 0.05f, wallFace + 0.02f);
        // The test looks at the position of the torso's transform, a single point, not at its
        // outline, so part of the body may still touch the wall. Together with the tip check it
        // fixes the order along x: torso first, then the wall face with the tip on it. The
        // comparison is strict, so a torso at exactly 4.8 fails.
        Assert.True(Character("Far").body!.Transform.Position.X < wallFace, "the far enemy's torso is inside the wall");
    }

    // A player may think for a while with the pieces in place: the answer must not depend on
    // when the switch is pressed (here the rider meets the idle saw a few times first).
    [Theory]
    [InlineData("Level22", 10f)]
    [InlineData("Level9", 10f)]
    [InlineData("Level7", 2.5f)]
    [InlineData("Level7", 10f)]
    [InlineData("Level11", 10f)]
    [InlineData("Level12", 10f)]
    [InlineData("Level31", 3.5f)]
    [InlineData("Level31", 6f)]
    [InlineData("Level31", 10f)]
    [InlineData("Level45", 10f)]
    [InlineData("Level47", 10f)]
    [InlineData("Level41", 10f)]
    [InlineData("Level40", 10f)]
    [InlineData("Level40", 4f)]
    [InlineData("Level6", 10f)]
    [InlineData("Level48", 10f)]
    [InlineData("Level49", 10f)]
    [InlineData("Level71", 10f)]
    [InlineData("Level100", 10f)]
    [InlineData("Level32", 10f)]
    [InlineData("Level35", 10f)]
    [InlineData("Level42", 10f)]
    [InlineData("Level50", 10f)]
    [InlineData("Level37", 10f)]
    [InlineData("Level93", 10f)]
    [InlineData("Level21", 10f)]
    [InlineData("Level10", 10f)]
    [InlineData("Level46", 10f)]
    [InlineData("Level101", 10f)]
    [InlineData("Level97", 10f)]
    [InlineData("Level54", 10f)]
    [InlineData("Level81", 10f)]
    [InlineData("Level28", 10f)]
    [InlineData("Level14", 10f)]
    [InlineData("Level30", 10f)]
    [InlineData("Level13", 10f)]
    [InlineData("Level99", 10f)]
    [InlineData("Level67", 10f)]
    [InlineData("Level43", 10f)]
    [InlineData("Level20", 10f)]
    [InlineData("Level98", 4f)]
    [InlineData("Level98", 10f)]
    [InlineData("Level34", 3f)]
    [InlineData("Level34", 10f)]
    [InlineData("Level51", 10f)]
    [InlineData("Level25", 10f)]
    [InlineData("Level90", 10f)]
    [InlineData("Level76", 10f)]
    [InlineData("Level38", 10f)]
    [InlineData("Level89", 10f)]
    [InlineData("Level95", 10f)]
    [InlineData("Level52", 10f)]
    [InlineData("Level26", 10f)]
    [InlineData("Level77", 10f)]
    [InlineData("Level53", 10f)]
    [InlineData("Level16", 1.9f)]
    [InlineData("Level16", 10f)]
    [InlineData("Level104", 2.8f)]
    [InlineData("Level104", 10f)]
    [InlineData("Level55", 10f)]
    [InlineData("Level58", 10f)]
    [InlineData("Level66", 10f)]
    [InlineData("Level36", 10f)]
    [InlineData("Level75", 10f)]
    [InlineData("Level73", 10f)]
    [InlineData("Level87", 10f)]
    [InlineData("Level86", 10f)]
    [InlineData("Level105", 10f)]
    [InlineData("Level107", 10f)]
    [InlineData("Level94", 10f)]
    [InlineData("Level69", 10f)]
    [InlineData("Level69", 1.2f)]
    [InlineData("Level69", 2.4f)]
    [InlineData("Level69", 3.3f)]
    [InlineData("Level102", 2.9f)]
    [InlineData("Level102", 4.1f)]
    [InlineData("Level102", 10f)]
    [InlineData("Level110", 10f)]
    [InlineData("Level83", 10f)]
    [InlineData("Level91", 10f)]
    [InlineData("Level111", 10f)]
    [InlineData("Level103", 10f)]
    [InlineData("Level80", 10f)]
    [InlineData("Level44", 2.5f)]
    [InlineData("Level44", 4f)]
    [InlineData("Level44", 10f)]
    [InlineData("Level57", 10f)]
    [InlineData("Level60", 10f)]
    [InlineData("Level106", 10f)]
    [InlineData("Level19", 10f)]
    [InlineData("Level79", 10f)]
    [InlineData("Level88", 10f)]
    [InlineData("Level109", 10f)]
    [InlineData("Level72", 10f)]
    [InlineData("Level112", 10f)]
    [InlineData("Level92", 10f)]
    [InlineData("Level61", 10f)]
    [InlineData("Level15", 10f)]
    [InlineData("Level74", 10f)]
    [InlineData("Level39", 10f)]
    [InlineData("Level84", 10f)]
    [InlineData("Level108", 10f)]
    [InlineData("Level24", 10f)]
    [InlineData("Level115", 10f)]
    public void The_stored_answer_still_wins_after_a_long_pause_before_the_switch(string level, float pause)
    {
        // A fresh player for each pair of level and pause, so nothing from one run, such as a
        // mechanism that has already turned for ten seconds, reaches the next. Levels with parts
        // that move before the switch is pressed need more than one pause, because a single one
        // could happen to hit a good moment: Level69 is tried at 1.2, 2.4, 3.3 and 10 seconds,
        // while most others are tried at 10 only.
        using var player = new LevelPlayer();
        // The stored answer comes from the player's content folder, so the test follows the answer
        // that belongs to the level and needs no change when that answer is improved. Load reports
        // trouble by returning null and filling in problem, not by throwing, and therefore has to
        // be followed by a check.
        var solution = LevelSolution.Load(player.ContentDir, level, out var problem);
        // Stops with the loader's own reason as the message. Without this the next line would fail
        // with a null reference, and a missing or unreadable answer would look like a fault in the
        // level.
        Assert.True(solution != null, problem);
        // Only the wait before the switch is replaced; the drags and their own pauses stay as
        // stored. The pieces are thus in place while the level runs on by itself for the given
        // number of seconds, and whatever turns, swings or rides in that time is in another phase
        // when the switch comes. A win shows that the answer does not rely on that phase.
        solution!.WaitBeforeSwitch = pause;
        // The limit has to cover the drags, the pause and everything that follows the switch. It
        // comes to 60 * 40 = 2400 frames. At sixty frames a second that is 40 seconds, so the
        // longest pause of 10 seconds leaves about 30 for the rest. If longer pauses are added to
        // the list, the limit has to grow with them, or a sound answer would be cut off before its
        // verdict.
        var result = player.Play(level, solution, maxFrames: 60 * 40);
        // Anything but a win fails, including a run that reaches the frame limit undecided. The
        // message gives the pause because the same level can appear with several of them: a
        // failure at 2.5 seconds but not at 10 points to the phase of a moving part, while a
        // failure at both points to something that settles or drifts during the wait.
        Assert.True(result.Verdict == Verdict.Win, $"{level} after {pause} s: {result}");
    }

    // The spinner turns from the start, so where the arm meets the rider depends on when the
    // ledge slides in: the flung enemy must come down on the thorns at any point of the turn.
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1.1f)]
    [InlineData(1.4f)]
    public void Level49_the_flung_enemy_lands_on_the_thorns_whenever_the_ledge_slides_in(float pause)
    {
        // Built by hand and not loaded, because the time between the two drags is what is being
        // varied and a stored answer has just one value for it. The wait before the switch is left
        // at its default. The positions are the winning ones; the Level49 rows of Misses show how
        // each of them fails without the other, or with the ledge only part of the way in.
        var solution = new LevelSolution();
        // The thorns go first, so the landing place is ready before the enemy can be flung. This
        // step carries the varied pause, which moves the moment at which the ledge brings the
        // rider into the arm's reach. The five values lie 0.3 seconds apart, from 0.2 to 1.4, and
        // so sample different angles of the arm. The empty list means that no corners are passed
        // on the way, so the target is reached in one straight pull.
        solution.Drags.Add(new LevelSolution.DragStep("Thorns", new Vector2(-3.0f, -4.8f), [], pause));
        // From here on the rider is within reach of the arm. In Misses the same ledge stopped at x
        // = -2.0 leaves him out of reach, so the full distance to -0.5 is needed. The pause of
        // this step stays at 0.3, so the runs differ only in when the ledge moves and not in how
        // long the pieces have been at rest afterwards.
        solution.Drags.Add(new LevelSolution.DragStep("Ledge", new Vector2(-0.5f, -0.4f), [], 0.3f));
        // The player is made after the solution, which needs nothing from a loaded level: the
        // targets are given outright and no rail is looked up. AlongRails, by contrast, needs a
        // player first because it reads the rails from the loaded scene.
        using var player = new LevelPlayer();
        // The drags and the switch go through Play as in the other tests, so the ledge slides in
        // at the pace of a played drag and the arm keeps turning meanwhile. Setting the ledge's
        // position directly would skip that slide, in which the arm may already meet the rider.
        var result = player.Play("Level49", solution);
        // A win needs the flung enemy to come down on the thorns, since bare floor leaves him
        // alive, as the Level49 misses show. The pause in the message tells which moment of the
        // turn went wrong. Neighbouring values that fail together suggest a whole range of angles
        // that throws him elsewhere, and a single one suggests a borderline landing.
        Assert.True(result.Verdict == Verdict.Win, $"ledge in after {pause} s: {result}");
    }

    /// <summary>The drags as a finger makes them, round the corners of each piece's rail (a piece follows
    /// the finger only along the segment it is on).</summary>
    private static LevelSolution AlongRails(LevelPlayer player, string level, (string piece, float x, float y)[] drags)
    {
        // The level has to be loaded before anything is looked up, because the pieces and their
        // rails are read from the live scene. This is done even for a row without drags, where the
        // result is simply an empty solution. A level that cannot be loaded ends the test here,
        // before a lookup could blame a missing piece instead.
        Assert.True(player.Load(level));
        // Starts without drags and with the default wait before the switch. The caller plays it as
        // returned, so everything that makes the row a miss has to be in the drags added below.
        var solution = new LevelSolution();
        // Remembers by piece name where on its rail the previous drag left it. Nothing moves while
        // the solution is being written, so the scene keeps showing the starting position, which
        // is wrong for a second drag of the same piece. Level54 does this: the magnet goes down to
        // (-3.6, -3.25) to pick up the mirror and then on to (2.4, 4.2), and the corners of the
        // second drag have to be counted from the first target.
        var at = new Dictionary<string, float>();
        // The order of the row is kept, and it can decide the outcome. In Level38, shutting the
        // hatch before the lift goes down leaves the hostage standing on the hatch, while the lift
        // first and the hatch second is a different situation with the same two targets types.
        // Sorting the drags or joining two drags of one piece would change what a row tests.
        foreach (var (piece, x, y) in drags)
        {
            // The name may belong to the piece itself or to an object below it, since the search
            // for a Movable goes up through the parents. A name that is not in the level and an
            // object without a Movable above it both give null and end in the same exception,
            // which names the level and the piece. This makes a mistyped row fail while the
            // solution is being built, before it could pass as a loss in which nothing was moved.
            var movable = GameObject.Find(piece)?.GetComponentInParent<Movable>() ?? throw new Xunit.Sdk.XunitException($"{level}: no piece {piece}");
            // The rail is made from the same nodes, in the same order, that the Movable itself
            // follows, with z dropped. It is taken from the scene and not written in the table, so
            // the rows need only a target and stay valid if a corner of a rail is moved elsewhere.
            // The nodes are read at their starting positions, before any mechanism has run.
            var rail = new Rail(movable.path.Select(n => n.Transform.Position.XY()));
            // A place on the rail is held as one number, which lets two places be compared to find
            // what lies between them. For the first drag of a piece it is the projection of its
            // present position, which also copes with a piece that does not sit exactly on its
            // rail. For a later drag it is the end of the previous one. In Level104 the carriage's
            // second drag, to x = 0.5, therefore starts from the place of x = 2.2.
            float from = at.TryGetValue(piece, out var s) ? s : rail.Project(movable.Transform.Position.XY());
            // The target is projected in the same way, so the coordinates in a row need not lie
            // exactly on the rail; the nearest place on it counts. That suits slanted rails, where
            // rounded values such as (-1.557, 2.931) for the charge in Level58 can only come close
            // to the line.
            float to = rail.Project(new Vector2(x, y));
            // The corners are needed because a piece answers only to the part of a drag that lies
            // along its present segment and stops at the node where that segment ends.
            // MovableTests shows it: from (-1,0) a pull of (5,0) stops at the corner (0,0), and
            // only the next step upwards turns it. A straight pull to a target round a corner
            // would leave the piece short, and the row would test another position than it names.
            // The step gets the target as written, while the projections serve only to pick the
            // corners.
            solution.Drags.Add(new LevelSolution.DragStep(piece, new Vector2(x, y), rail.CornersBetween(from, to), 0.2f));
            // Stored as the projected place and not as the raw target, so the next drag of this
            // piece starts from a point on the rail. This assumes that the piece reaches its
            // target in play; if something blocks it on the way, the corners of a following drag
            // are still counted from the planned place. Names are the keys, so two names for the
            // same piece would be followed separately.
            at[piece] = to;
        }
        // The level stays loaded on the player, untouched by the work above. The caller passes the
        // solution to Play together with the level's name, so this method must be given the same
        // level as that call, or the corners would belong to other rails.
        return solution;
    }

    /// <summary>
    /// Enemies and hostages are looked up alike, as both carry an AI. The component must be on the
    /// named object itself, unlike for pieces, where a parent will do. A missing object and an
    /// object without an AI both raise an exception with the name, so a wrong name in a row cannot
    /// be taken for a living or a dead character. The lookup is made in the level that is loaded at
    /// the time, so it belongs after Play.
    /// </summary>
    private static AI Character(string name) => GameObject.Find(name)?.GetComponent<AI>() ?? throw new Xunit.Sdk.XunitException($"no character {name}");
}
