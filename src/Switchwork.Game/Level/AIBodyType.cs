namespace Switchwork.Game.Level;

/// <summary>Which limb of a character an <see cref="AIBody"/> is.</summary>
public enum AIBodyType
{
    head = 0,
    body = 1,
    arm_l_1 = 2,
    arm_l_2 = 3,
    arm_r_1 = 4,
    arm_r_2 = 5,
    leg_l_1 = 6,
    leg_l_2 = 7,
    leg_r_1 = 8,
    leg_r_2 = 9,
}
