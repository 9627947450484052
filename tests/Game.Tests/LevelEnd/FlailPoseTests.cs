using Spellsplash.Tests.Support;
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content.Character;
using Xunit;
using static Spellsplash.Game.Content.Character.CharacterBones;

namespace Spellsplash.Tests.Game.LevelEnd;

/// <summary>The fired figure's flail as it is drawn: a whole body whose limbs bend at their joints, never a
/// figure coming apart, and nothing moved before the shot.</summary>
public sealed class FlailPoseTests
{
    /// <summary>Each limb's drawn pieces and the bones whose joints join them: shoulder or hip, elbow or knee, wrist or ankle.</summary>
    public static TheoryData<string, string, string> Limbs() => new()
    {
        { LeftUpperArm, LeftLowerArm, LeftHand },
        { RightUpperArm, RightLowerArm, RightHand },
        { LeftUpperLeg, LeftLowerLeg, LeftFoot },
        { RightUpperLeg, RightLowerLeg, RightFoot },
    };

    private static Transform Bone(CannonRig rig, string name) => SceneSearch.Named(rig.Shot.bullet!, name)!.Transform;

    /// <summary>The first thing drawn on a bone: the piece of the limb that bone carries.</summary>
    private static Transform Drawn(CannonRig rig, string bone) =>
        Bone(rig, bone).Children.First(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<MeshRenderer>() != null);


    [Theory]
    [MemberData(nameof(Limbs))]
    public void InFlight_EveryDrawnLimbStaysJointed_OnTheBodyAtItsTop_AndPieceToPieceBelow(string upper, string lower, string end)
    {
        using var rig = new CannonRig(levelCount: 3);
        rig.ReachTheCannon();
        rig.FireAt(80f);
        // The joints as the pieces carry them in the frame of the shot, before the flail has grown.
        var top = Drawn(rig, upper);
        var middle = Drawn(rig, lower);
        var bottom = Drawn(rig, end);
        var joint = Bone(rig, upper);
        var shoulderOnTop = top.InverseTransformPoint(joint.Position);
        var elbow = Bone(rig, lower).Position;
        var elbowOnTop = top.InverseTransformPoint(elbow);
        var elbowOnMiddle = middle.InverseTransformPoint(elbow);
        var wrist = Bone(rig, end).Position;
        var wristOnMiddle = middle.InverseTransformPoint(wrist);
        var wristOnBottom = bottom.InverseTransformPoint(wrist);
        var firstDirection = Vector3.Normalize(middle.Position - top.Position);
        float turned = 0f;

        for (int frame = 0; frame < 90; frame++)
        {
            rig.Game.Frames(1);
            // The top of the limb stays where the body holds it.
            Assert.True(Vector3.Distance(joint.Position, top.TransformPoint(shoulderOnTop)) < 2e-3f, $"frame {frame}: the limb left its socket");
            Assert.True(Vector3.Distance(top.TransformPoint(elbowOnTop), middle.TransformPoint(elbowOnMiddle)) < 2e-3f, $"frame {frame}: the limb came apart at the elbow or knee");
            Assert.True(Vector3.Distance(middle.TransformPoint(wristOnMiddle), bottom.TransformPoint(wristOnBottom)) < 2e-3f, $"frame {frame}: the hand or foot came off");
            var direction = Vector3.Normalize(middle.Position - top.Position);
            turned = MathF.Max(turned, MathF.Acos(Math.Clamp(Vector3.Dot(direction, firstDirection), -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(turned > 30f, $"the limb turned only {turned:F0}° in a second and a half");
    }

    [Fact]
    public void BeforeTheShot_ThePiecesHangAsBuilt()
    {
        using var rig = new CannonRig();
        var figure = rig.Shot.bullet!;
        var built = Pieces(figure).Select(p => (p, p.LocalPosition, p.LocalRotation)).ToList();

        rig.ReachTheCannon();
        rig.Game.Frames(120);

        Assert.True(rig.Shot.isReadyForShoot);
        Assert.All(built, b =>
        {
            Assert.Equal(b.LocalPosition, b.p.LocalPosition);
            Assert.Equal(b.LocalRotation, b.p.LocalRotation);
        });
        Assert.True(figure.GameObject.GetComponent<FlightFlail>()!.FlightTime < 0f);
    }

    private static IEnumerable<Transform> Pieces(Transform t)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.GetComponent<MeshRenderer>() != null) yield return child;
            foreach (var piece in Pieces(child)) yield return piece;
        }
    }
}
