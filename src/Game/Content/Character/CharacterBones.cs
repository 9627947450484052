/*
 * Names the bone objects that CharacterBuilder creates and later finds again by exact match; the
 * cannon setup finds the fired figure's hips the same way.
 */
namespace Spellsplash.Game.Content.Character;

/// <summary>Bone names shared by both character models, their clips and their ragdolls.</summary>
public static class CharacterBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Neck = "Neck";
    public const string Head = "Head";
    /// <summary>
    /// CharacterBuilder also forms limb names as side plus part, such as "Left" + "UpperArm", so
    /// both sides must keep this pattern.
    /// </summary>
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";
}
