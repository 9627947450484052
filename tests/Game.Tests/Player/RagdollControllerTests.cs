/*
 * Checks how RagdollController switches a figure between animated and limp, and how pushes act on
 * it. While animated, the limbs are kinematic with their colliders off and one whole-body collider
 * stands for the figure; going limp reverses this and removes the animator. Most tests build a
 * figure in mid-air with Standing, call SetRagdoll, play frames and measure the limbs or their
 * centre of mass. The last one compares a figure prepared while hidden with one that was not.
 */
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Animation;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Content.Character;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

public sealed class RagdollControllerTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A model standing in mid-air under a parent that carries the whole-body collider.</summary>
    private (RagdollController ragdoll, Collider parentCollider, GameObject model) Standing(bool withAnimator = true)
    {
        // The holder and its collider are in place before the first frame, so the controller can
        // find the collider above the model when it starts. The height leaves room to fall without
        // meeting anything.
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(0, 20, 0);
        var parentCollider = holder.AddComponent(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.3f, Height = 1.8f });
        var model = CharacterModels.CreateMan();
        // Removed at once, not at the end of a frame, so the controller never sees an animator
        // when it starts.
        if (!withAnimator) Objects.DestroyImmediate(model.GetComponent<Animator>());
        model.Transform.SetParent(holder.Transform, false);
        // Two frames hold a physics step, which brings the kinematic limbs to their new placement.
        _game.Frames(2);
        return (model.GetComponent<RagdollController>()!, parentCollider, model);
    }

    /// <summary>
    /// Averages the limb positions by mass: 2 kg at height 0 and 1 kg at height 3 give 1. Forces
    /// between jointed limbs cancel out in this point, so gravity and outside pushes decide how it
    /// moves, however the limbs flail. It needs at least one body, or it divides zero by zero.
    /// </summary>
    private static Vector3 CentreOfMass(RagdollController ragdoll)
    {
        var sum = Vector3.Zero;
        float mass = 0;
        foreach (var b in ragdoll.rigidbodies)
        {
            sum += b.Position * b.Mass;
            mass += b.Mass;
        }
        return sum / mass;
    }

    [Fact]
    public void Rig_HasElevenLimbsOfSixtySevenKilos_InOneCollisionGroupPerModel_AllDormant()
    {
        var (ragdoll, _, model) = Standing();
        Assert.Equal(11, ragdoll.rigidbodies.Length);
        Assert.InRange(ragdoll.rigidbodies.Sum(b => b.Mass), 66.5f, 67.5f);
        Assert.Equal(13, ragdoll.colliders.Length);
        // Eleven limbs joined into one tree need ten joints; one fewer would leave a limb loose.
        Assert.Equal(10, model.GetComponentsInChildrenList<Joint>().Count);
        int group = ragdoll.rigidbodies[0].CollisionGroup;
        Assert.NotEqual(0, group);
        Assert.All(ragdoll.rigidbodies, b => Assert.Equal(group, b.CollisionGroup));
        // The second figure is checked without a frame being played, so its group must already be
        // set when the model is created.
        var other = CharacterModels.CreateWoman();
        Assert.NotEqual(group, other.GetComponentInChildren<Rigidbody>()!.CollisionGroup);

        Assert.False(ragdoll.ragdollActive);
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.IsKinematic && !b.UseGravity));
        Assert.All(ragdoll.colliders.Where(c => c != ragdoll.parentCollider), c => Assert.False(c.Enabled));
        Assert.True(ragdoll.parentCollider!.Enabled);
        Assert.NotNull(ragdoll.animator);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetRagdoll_SwitchesBothWays_WithOrWithoutAnAnimator(bool withAnimator)
    {
        var (ragdoll, parentCollider, model) = Standing(withAnimator);
        Assert.Same(parentCollider, ragdoll.parentCollider);

        // The limb colliders and the whole-body collider must swap roles in the same call; with
        // both on, the figure would be in the physics world twice.
        ragdoll.SetRagdoll(true);
        Assert.True(ragdoll.ragdollActive);
        Assert.All(ragdoll.rigidbodies, b => Assert.True(!b.IsKinematic && b.UseGravity && b.MaxDepenetrationVelocity == 30f));
        Assert.All(ragdoll.colliders, c => Assert.True(c.Enabled));
        Assert.False(parentCollider.Enabled);
        // The animator is gone after a frame. Switching back must then work without one, which is
        // also why the test runs with a figure that never had any.
        _game.Frames(1);
        Assert.Null(model.GetComponent<Animator>());

        ragdoll.SetRagdoll(false);
        Assert.False(ragdoll.ragdollActive);
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.IsKinematic && !b.UseGravity));
        Assert.All(ragdoll.colliders, c => Assert.False(c.Enabled));
        Assert.True(parentCollider.Enabled);
    }

    [Fact]
    public void SetRagdoll_Off_ReenablesADisabledAnimator()
    {
        var (ragdoll, _, model) = Standing();
        var animator = model.GetComponent<Animator>()!;
        // The figure never goes limp here, so its animator still exists, and switching off must
        // turn it on again even though the ragdoll was already off.
        animator.Enabled = false;
        ragdoll.SetRagdoll(false);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void Limp_LimbsFallUnderGravity_AndStayJointed()
    {
        var (ragdoll, _, model) = Standing();
        float startY = CentreOfMass(ragdoll).Y;
        ragdoll.SetRagdoll(true);
        _game.Frames(30);
        float fallen = startY - CentreOfMass(ragdoll).Y;
        // Half a second of free fall is 1.23 m; light damping takes a little.
        Assert.InRange(fallen, 1.0f, 1.3f);
        var hips = model.Transform.GetChild(0);
        // No limb may drift more than 1.2 m from the hips, the model's first child.
        foreach (var body in ragdoll.rigidbodies)
            Assert.InRange(Vector3.Distance(body.Position, hips.Position), 0f, 1.2f);
    }

    [Fact]
    public void AddForceTowards_MovesNothingWhileAnimated_AndLaunchesTheLimpFigure()
    {
        // Without an animator nothing else poses the limbs, so their positions can be compared
        // exactly before and after the push.
        var (ragdoll, _, _) = Standing(withAnimator: false);
        var start = ragdoll.rigidbodies.Select(b => b.Position).ToArray();
        // Normalizing first makes the push 60 in total, about 42 upward and 42 forward.
        var push = Vector3.Normalize(new Vector3(0, 1, 1)) * 60f;

        ragdoll.AddForceTowards(push);
        _game.Frames(20);
        for (int i = 0; i < start.Length; i++) Assert.Equal(start[i], ragdoll.rigidbodies[i].Position);

        ragdoll.SetRagdoll(true);
        var before = CentreOfMass(ragdoll);
        ragdoll.AddForceTowards(push);
        // Upward the push gives about 7 m/s, some 1.7 m in a quarter second, less 0.3 m lost to
        // gravity, well over the 0.5 m asked for below. The NaN check catches a simulation that
        // blows up under the sudden push.
        _game.Frames(15);
        var moved = CentreOfMass(ragdoll) - before;
        // 11 impulses of 60 on 67 kg: about 9.9 m/s, so some 1.5 m forward in a quarter second.
        Assert.InRange(moved.Z, 1.2f, 2.6f);
        Assert.True(moved.Y > 0.5f, $"rose {moved.Y}");
        Assert.All(ragdoll.rigidbodies, b => Assert.False(float.IsNaN(b.Position.X)));
    }

    [Fact]
    public void AddForceFrom_PushesLimbsAwayFromTheBlast()
    {
        var (ragdoll, _, _) = Standing(withAnimator: false);
        ragdoll.SetRagdoll(true);
        var before = CentreOfMass(ragdoll);
        // The blast is set one metre behind the centre of mass, so the limbs must move towards +Z.
        // Gravity acts only along Y and cannot cause that shift, so a centimetre is enough to show
        // the direction.
        ragdoll.AddForceFrom(before + new Vector3(0, 0, -1));
        _game.Frames(10);
        Assert.True(CentreOfMass(ragdoll).Z > before.Z + 0.01f);
    }

    [Fact]
    public void FiredFigure_TagsEveryColliderBullet_AndItsRootColliderStandsForIt()
    {
        var figure = CharacterModels.CreateFiredFigure();
        figure.Transform.Position = new Vector3(0, 30, 0);
        _game.Frames(1);
        var ragdoll = figure.GetComponent<RagdollController>()!;
        // This figure has no holder: the collider on its own root plays the whole-body part. It is
        // also among the controller's colliders, so switching has to treat it apart from the limbs
        // and set it the opposite way, which the checks below filter for.
        Assert.Same(figure.GetComponent<Collider>(), ragdoll.parentCollider);
        Assert.All(ragdoll.colliders, c => Assert.Equal("Bullet", c.Tag));
        Assert.True(ragdoll.parentCollider!.Enabled);

        ragdoll.SetRagdoll(true);
        Assert.False(ragdoll.parentCollider.Enabled);
        Assert.All(ragdoll.colliders.Where(c => c != ragdoll.parentCollider), c => Assert.True(c.Enabled));
        ragdoll.SetRagdoll(false);
        Assert.True(ragdoll.parentCollider.Enabled);
    }

    /// <summary>
    /// What happens to the hidden model after the point where it may be prepared and before it is
    /// shown.
    /// </summary>
    public enum Between { Nothing, LimbHidden, ColliderAdded }

    // A model first shown in the middle of a run has its limbs found with the level. Whatever changed between
    // then and its start, it must end up with the limbs a model never prepared would find, and it keeps the
    // arrays made ahead only when nothing changed.
    [Theory]
    [InlineData(Between.Nothing, true)]
    [InlineData(Between.LimbHidden, false)]
    [InlineData(Between.ColliderAdded, false)]
    public void AModelPreparedWhileHidden_FindsTheLimbsOfOneNeverPrepared(Between change, bool keepsArrays)
    {
        (RagdollController Ragdoll, Rigidbody[] Bodies, Collider[] Colliders) Show(bool prepare)
        {
            var holder = new GameObject("Holder");
            holder.Transform.Position = new Vector3(0, 20, 0);
            var model = CharacterModels.CreateMan();
            model.Transform.SetParent(holder.Transform, false);
            // Hidden before the first frame, so the controller has not started when Prepare is
            // called. Both runs go through the same steps and the same change, leaving Prepare as
            // the only difference between them.
            model.SetActive(false);
            _game.Frames(1);
            var ragdoll = model.GetComponent<RagdollController>()!;
            if (prepare) ragdoll.Prepare();
            var madeBodies = ragdoll.rigidbodies;
            var madeColliders = ragdoll.colliders;
            // The model is inactive, so the search has to include inactive objects. The limb taken
            // is the first child of the first body found; hiding it takes whatever hangs below it
            // out of the search, while the added sphere makes the collider list one longer.
            var limb = model.GetComponentInChildren<Rigidbody>(includeInactive: true)!.GameObject.Transform.GetChild(0).GameObject;
            if (change == Between.LimbHidden) limb.SetActive(false);
            if (change == Between.ColliderAdded) limb.AddComponent(new SphereCollider { Radius = 0.05f });
            model.SetActive(true);
            _game.Frames(2);
            return (ragdoll, madeBodies, madeColliders);
        }

        var prepared = Show(prepare: true);
        var plain = Show(prepare: false);
        Assert.Equal(Names(plain.Ragdoll.rigidbodies), Names(prepared.Ragdoll.rigidbodies));
        Assert.Equal(Names(plain.Ragdoll.colliders), Names(prepared.Ragdoll.colliders));
        // Compares references, not contents: the arrays count as kept only if both are the very
        // ones made by Prepare. One replaced array is enough to make this false.
        Assert.Equal(keepsArrays, ReferenceEquals(prepared.Bodies, prepared.Ragdoll.rigidbodies) && ReferenceEquals(prepared.Colliders, prepared.Ragdoll.colliders));
        Assert.All(prepared.Ragdoll.rigidbodies, b => Assert.True(b.IsKinematic));
    }

    /// <summary>
    /// The two models consist of different objects, so their parts are matched by object name and
    /// component type. The order counts as well, since the arrays are compared element by element.
    /// </summary>
    private static string[] Names<T>(T[] parts) where T : Component => parts.Select(p => p.GameObject.Name + "/" + p.GetType().Name).ToArray();
}
