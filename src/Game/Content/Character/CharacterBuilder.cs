/*
 * Assembles a character from code: a tree of bone objects, with visible parts hung on the bones as
 * leaf objects. The static Build makes a fresh builder for each model, which holds the look, the
 * collider tag, the collision group and the fatness shape while the helpers run. Trunk and head
 * come first, then arms and legs, which also add their own physics bodies. BuildRagdoll follows,
 * because it joins those bodies to the trunk. The animator and ragdoll controller are added last,
 * onto a finished skeleton.
 */
using System.Numerics;
using Spellsplash.Engine.Animation;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Player;
using static Spellsplash.Game.Content.Character.CharacterBones;

namespace Spellsplash.Game.Content.Character;

/// <summary>
/// Builds one character model: a bone hierarchy standing with its feet at the root's y = 0, facing +z, about
/// 1.8 tall, each bone carrying its low-poly parts as child objects; an animator; the fatness shape; and a
/// dormant ragdoll (11 kinematic bodies with disabled colliders, 67 kg, jointed) with its controller.
/// </summary>
internal sealed class CharacterBuilder
{
    /// <summary>
    /// Last group number handed out. The counter is raised before use, so the first model gets (1
    /// &lt;&lt; 20) + 1 = 1048577. The increment is atomic, so models built on different threads
    /// still get different numbers.
    /// </summary>
    private static int _nextRagdollGroup = 1 << 20;

    private readonly CharacterLook _look;
    private readonly string? _colliderTag;
    /// <summary>
    /// One number for all the bodies of this model, so its own limbs can be told from those of
    /// another model.
    /// </summary>
    private readonly int _group;
    /// <summary>
    /// Set partway through Build, once the torso exists; BuildArm and BuildLeg register parts with
    /// it and so must run after that.
    /// </summary>
    private FatnessShape _fatness = null!;

    private CharacterBuilder(CharacterLook look, string? colliderTag)
    {
        _look = look;
        _colliderTag = colliderTag;
        _group = Interlocked.Increment(ref _nextRagdollGroup);
    }

    /// <param name="colliderTag">Tag of every object that carries a limb collider; null leaves them untagged.</param>
    public static GameObject Build(CharacterLook look, string name, string? colliderTag = null) =>
        new CharacterBuilder(look, colliderTag).Build(name);

    private GameObject Build(string name)
    {
        var root = new GameObject(name);
        var look = _look;

        // The hip height is the sum of the leg below it: 0.05 to the thigh, 0.43 to the knee,
        // 0.405 to the ankle and 0.075 of shoe make 0.96, which puts the soles at y = 0. Change a
        // leg offset and this must change too.
        var hips = Bone(Hips, root.Transform, new Vector3(0, 0.96f, 0));
        var spine = Bone(Spine, hips, new Vector3(0, 0.07f, 0));
        // The torso comes first below the root so that it is the first renderer found: the body's main renderer.
        var torso = Part(spine, "Torso", TaperedBox.Create(new(look.WaistWidth, 0.19f), new(look.ChestWidth, 0.22f), 0.44f, "Torso"), look.Top, Vector3.Zero);
        var neck = Bone(Neck, spine, new Vector3(0, 0.45f, 0));
        var head = Bone(Head, neck, new Vector3(0, 0.07f, 0));
        _fatness = root.AddComponent<FatnessShape>();
        _fatness.bodyRenderer = torso.GetComponent<MeshRenderer>();
        // Parts are registered, not bones. A part has no children, so changing its transform
        // leaves the joints where they are. The numbers run from 0.5 for the trunk down to 0.25
        // for the forearms; head, neck, collar, hands and shoes are not registered.
        _fatness.AddPart(torso.Transform, 0.5f);
        if (look.Skirt)
        {
            // The mesh depends on nothing in the look, so its key has no values and the static
            // lambda captures none.
            var bustMesh = SharedBuilds.Get("Bust", [], static () =>
            {
                var bust = new MeshBuilder();
                SphereMesh.AddTo(bust, 0.062f, 4, 6);
                return bust.ToMesh("Bust");
            });
            _fatness.AddPart(Part(spine, "BustLeft", bustMesh, look.Top, new Vector3(-0.065f, 0.31f, 0.085f)).Transform, 0.3f);
            _fatness.AddPart(Part(spine, "BustRight", bustMesh, look.Top, new Vector3(0.065f, 0.31f, 0.085f)).Transform, 0.3f);
        }
        Part(spine, "Collar", CylinderMesh.Create(0.075f, 0.04f, 8, null, "Collar"), look.Top, new Vector3(0, 0.43f, 0));

        // The pelvis spans −0.13 to 0.07 above the hips, so its top meets the spine bone, where
        // the torso starts with the same waist width and 0.19 depth. Keep the two sizes equal or a
        // step shows at the waist.
        var pelvis = Part(hips, "Pelvis", TaperedBox.Create(new(look.HipWidth, 0.2f), new(look.WaistWidth, 0.19f), 0.2f, "Pelvis"), look.Bottom, new Vector3(0, -0.13f, 0));
        _fatness.AddPart(pelvis.Transform, 0.5f);
        if (look.Skirt)
        {
            float waist = look.WaistWidth;
            // The waist goes into the key because the mesh is shaped by it: the top radius is 0.55
            // of the waist width. Another value of the look used in the lambda would have to join
            // the key as well.
            var skirtMesh = SharedBuilds.Get("Skirt", [waist], () =>
            {
                var skirt = new MeshBuilder();
                CylinderMesh.AddTo(skirt, 0.27f, waist * 0.55f, 0.34f, 8);
                return skirt.ToMesh("Skirt");
            });
            _fatness.AddPart(Part(hips, "Skirt", skirtMesh, look.Bottom, new Vector3(0, -0.3f, 0)).Transform, 0.4f);
        }

        Part(neck, "NeckMesh", CylinderMesh.Create(0.05f, 0.12f, 6, null, "Neck"), look.Skin, new Vector3(0, -0.02f, 0));
        BuildHead(head);

        BuildArm(spine, -1);
        BuildArm(spine, 1);
        BuildLeg(hips, -1, look.HipWidth);
        BuildLeg(hips, 1, look.HipWidth);

        // Needs both arms and both legs in place, since it looks up their bones and bodies by
        // name.
        BuildRagdoll(root.Transform);
        var animator = new Animator { Controller = CharacterAnimator.Controller };
        root.AddComponent(animator);
        root.AddComponent<RagdollController>();
        return root;
    }

    private void BuildHead(Transform head)
    {
        var look = _look;
        Part(head, "Face", SphereMesh.Create(0.115f, 6, 8, null, "Head"), look.Skin, new Vector3(0, 0.11f, 0), new Vector3(0.95f, 1.08f, 1f));
        var eye = BoxMesh.Create(new Vector3(0.026f, 0.034f, 0.02f), null, "Eye");
        var dark = Color.FromHex(0x1E1A22);
        // Eyes, nose and mouth are centred close to the surface of the face, whose radius is
        // 0.115, so only their front stands out. Further back they would sink into the head.
        Part(head, "EyeLeft", eye, dark, new Vector3(-0.042f, 0.125f, 0.103f));
        Part(head, "EyeRight", eye, dark, new Vector3(0.042f, 0.125f, 0.103f));
        Part(head, "Nose", BoxMesh.Create(new Vector3(0.024f, 0.035f, 0.03f), null, "Nose"), look.Skin * 0.92f, new Vector3(0, 0.095f, 0.115f));
        Part(head, "Mouth", BoxMesh.Create(new Vector3(0.045f, 0.012f, 0.01f), null, "Mouth"), Color.FromHex(0xA0474A), new Vector3(0, 0.058f, 0.104f));
        var hair = SphereMesh.Create(look.LongHair ? 0.13f : 0.124f, 6, 10, null, "Hair");
        // Shifted up and back to leave the face free: the short hair reaches z = 0.124 − 0.028 =
        // 0.096, behind the front of the face at 0.115.
        Part(head, "Hair", hair, look.Hair, new Vector3(0, 0.15f, -0.028f), new Vector3(1.02f, look.LongHair ? 0.95f : 0.82f, 1f));
        if (!look.LongHair) return;
        Part(head, "HairBack", BoxMesh.Create(new Vector3(0.24f, 0.3f, 0.08f), null, "HairBack"), look.Hair, new Vector3(0, 0.0f, -0.085f), Vector3.One, Rotations.Euler(-8, 0, 0));
        Part(head, "Ponytail", CapsuleMesh.Create(0.045f, 0.26f, 2, 6, null, "Ponytail"), look.Hair, new Vector3(0, 0.1f, -0.16f), Vector3.One, Rotations.Euler(-35, 0, 0));
    }

    /// <param name="side">−1 for the left arm (toward −x), +1 for the right.</param>
    private void BuildArm(Transform spine, int side)
    {
        var look = _look;
        bool left = side < 0;
        // The arm hangs straight down in the rest pose: each bone is a child of the one above, so
        // the elbow is 0.28 below the shoulder and the wrist 0.25 below the elbow.
        var upper = Bone(left ? LeftUpperArm : RightUpperArm, spine, new Vector3(side * look.ShoulderX, 0.4f, 0));
        var lower = Bone(left ? LeftLowerArm : RightLowerArm, upper, new Vector3(0, -0.28f, 0));
        var hand = Bone(left ? LeftHand : RightHand, lower, new Vector3(0, -0.25f, 0));

        var shoulder = Part(upper, "Shoulder", SphereMesh.Create(look.ArmRadius * 1.35f, 4, 6, null, "Shoulder"), look.Top, new Vector3(0, -0.01f, 0));
        _fatness.AddPart(shoulder.Transform, 0.35f);
        // Short sleeves: the top's colour over the upper half of the upper arm, skin below.
        var sleeve = Part(upper, "Sleeve", CapsuleMesh.Create(look.ArmRadius * 1.15f, 0.17f, 2, 6, null, "Sleeve"), look.Top, new Vector3(0, -0.07f, 0));
        var arm = Part(upper, "UpperArmMesh", CapsuleMesh.Create(look.ArmRadius, 0.3f, 2, 6, null, "UpperArm"), look.Skin, new Vector3(0, -0.14f, 0));
        var fore = Part(lower, "LowerArmMesh", CapsuleMesh.Create(look.ArmRadius * 0.85f, 0.27f, 2, 6, null, "LowerArm"), look.Skin, new Vector3(0, -0.12f, 0));
        Part(hand, "HandMesh", BoxMesh.Create(new Vector3(0.05f, 0.09f, 0.075f), null, "Hand"), look.Skin, new Vector3(0, -0.035f, 0.005f));
        _fatness.AddPart(sleeve.Transform, 0.35f);
        _fatness.AddPart(arm.Transform, 0.35f);
        _fatness.AddPart(fore.Transform, 0.25f);

        AddBody(upper, 2.2f, new CapsuleCollider { Center = new Vector3(0, -0.14f, 0), Radius = 0.05f, Height = 0.3f });
        // Set lower and longer than the forearm mesh so that it also covers the hand, which has no
        // collider of its own.
        AddBody(lower, 1.6f, new CapsuleCollider { Center = new Vector3(0, -0.16f, 0), Radius = 0.045f, Height = 0.34f });
    }

    /// <summary>
    /// Builds one leg from the hip down, with side −1 for left and +1 for right, as in BuildArm.
    /// The thigh stands 0.3 of the hip width out from the middle.
    /// </summary>
    private void BuildLeg(Transform hips, int side, float hipWidth)
    {
        var look = _look;
        bool left = side < 0;
        var upper = Bone(left ? LeftUpperLeg : RightUpperLeg, hips, new Vector3(side * hipWidth * 0.3f, -0.05f, 0));
        var lower = Bone(left ? LeftLowerLeg : RightLowerLeg, upper, new Vector3(0, -0.43f, 0));
        var foot = Bone(left ? LeftFoot : RightFoot, lower, new Vector3(0, -0.405f, 0));

        var legColour = look.SkinLegs ? look.Skin : look.Bottom;
        var thigh = Part(upper, "UpperLegMesh", CapsuleMesh.Create(look.ThighRadius, 0.47f, 2, 7, null, "UpperLeg"), legColour, new Vector3(0, -0.2f, 0));
        var shin = Part(lower, "LowerLegMesh", CapsuleMesh.Create(look.ThighRadius * 0.72f, 0.42f, 2, 7, null, "LowerLeg"), legColour, new Vector3(0, -0.2f, 0));
        Part(foot, "Shoe", BoxMesh.Create(new Vector3(0.1f, 0.075f, 0.24f), null, "Shoe"), look.Shoes, new Vector3(0, -0.0375f, 0.05f));
        _fatness.AddPart(thigh.Transform, 0.45f);
        _fatness.AddPart(shin.Transform, 0.3f);

        AddBody(upper, 7.5f, new CapsuleCollider { Center = new Vector3(0, -0.21f, 0), Radius = 0.075f, Height = 0.45f });
        AddBody(lower, 4.2f, new CapsuleCollider { Center = new Vector3(0, -0.2f, 0), Radius = 0.055f, Height = 0.42f });
        // The foot gets a collider that matches the shoe but no body, so it has no joint either
        // and the count of bodies stays at 11.
        AddCollider(foot, new BoxCollider { Center = new Vector3(0, -0.0375f, 0.05f), Size = new Vector3(0.1f, 0.075f, 0.24f) });
    }

    /// <summary>
    /// Gives the trunk and head their bodies, then links all 11 bodies with 10 joints into a tree
    /// whose root is the hips. The trunk bodies must be added before the joints, which take them as
    /// parents.
    /// </summary>
    private void BuildRagdoll(Transform root)
    {
        var hips = Find(root, Hips);
        var spine = Find(root, Spine);
        var head = Find(root, Head);
        // Hips, spine and head weigh 36 together; the arms add 2 × 3.8 and the legs 2 × 11.7,
        // which gives the 67 in total.
        AddBody(hips, 11f, new BoxCollider { Center = new Vector3(0, -0.03f, 0), Size = new Vector3(_look.HipWidth, 0.2f, 0.2f) });
        AddBody(spine, 19.5f, new BoxCollider { Center = new Vector3(0, 0.22f, 0), Size = new Vector3(_look.ChestWidth * 0.9f, 0.44f, 0.2f) });
        AddBody(head, 5.5f, new SphereCollider { Center = new Vector3(0, 0.11f, 0), Radius = 0.12f });

        var hipsBody = hips.GetComponent<Rigidbody>()!;
        var spineBody = spine.GetComponent<Rigidbody>()!;
        Ball(spine, hipsBody, swing: 30, twist: 20);
        Ball(head, spineBody, swing: 40, twist: 45);
        foreach (var side in new[] { "Left", "Right" })
        {
            var upperArm = Find(root, side + "UpperArm");
            var upperLeg = Find(root, side + "UpperLeg");
            Ball(upperArm, spineBody, swing: 80, twist: 30);
            // A positive turn about +x swings a hanging limb backward, toward −z. The elbow
            // therefore takes −140 to 0 and folds forward, while the knee takes 0 to 140 and folds
            // back.
            Hinge(Find(root, side + "LowerArm"), upperArm.GetComponent<Rigidbody>()!, -140, 0);
            Ball(upperLeg, hipsBody, swing: 70, twist: 20);
            Hinge(Find(root, side + "LowerLeg"), upperLeg.GetComponent<Rigidbody>()!, 0, 140);
        }
    }

    /// <summary>
    /// Joint for neck, spine, shoulders and hips. The twist axis is y, along the bone, and the
    /// limit is the same both ways: twist 20 allows −20 to 20.
    /// </summary>
    private static void Ball(Transform bone, Rigidbody parent, float swing, float twist) =>
        bone.GameObject.AddComponent(new CharacterJoint
        {
            ConnectedBody = parent,
            TwistAxis = Vector3.UnitY,
            SwingLimit = swing,
            LowTwistLimit = -twist,
            HighTwistLimit = twist,
        });

    private static void Hinge(Transform bone, Rigidbody parent, float min, float max) =>
        bone.GameObject.AddComponent(new HingeJoint { ConnectedBody = parent, Axis = Vector3.UnitX, MinAngle = min, MaxAngle = max });

    /// <summary>
    /// The body starts kinematic and without gravity, so the bone follows the animation and does
    /// not fall until the ragdoll is switched on.
    /// </summary>
    private void AddBody(Transform bone, float mass, Collider collider)
    {
        bone.GameObject.AddComponent(new Rigidbody
        {
            Mass = mass,
            IsKinematic = true,
            UseGravity = false,
            LinearDamping = 0.01f,
            AngularDamping = 0.05f,
            EnableCcd = true,
            CollisionGroup = _group,
        });
        AddCollider(bone, collider);
    }

    private void AddCollider(Transform bone, Collider collider)
    {
        // Disabled before it is added, so the collider is not active even for a moment on a new
        // model.
        collider.Enabled = false;
        bone.GameObject.AddComponent(collider);
        if (_colliderTag != null) bone.GameObject.Tag = _colliderTag;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, false);
        bone.LocalPosition = localPosition;
        return bone;
    }

    private static GameObject Part(Transform bone, string name, Mesh mesh, Color colour, Vector3 localPosition, Vector3? scale = null, Quaternion? rotation = null)
    {
        // The bone's name goes in front, as in "LeftFootShoe", so an exact search for a bone name
        // does not stop at a part.
        var part = new GameObject(bone.Name + name);
        part.Transform.SetParent(bone, false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale ?? Vector3.One;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(colour) });
        return part;
    }

    /// <summary>
    /// For bones that must exist: a missing one stops the build with its name in the message
    /// instead of failing later on a null.
    /// </summary>
    private static Transform Find(Transform root, string name) =>
        FindOrNull(root, name) ?? throw new InvalidOperationException($"no bone {name}");

    /// <summary>
    /// Depth-first search that tests the starting object itself and returns the first exact match,
    /// or null when the whole subtree has none.
    /// </summary>
    private static Transform? FindOrNull(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindOrNull(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
