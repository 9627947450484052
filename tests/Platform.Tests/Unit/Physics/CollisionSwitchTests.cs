using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

/// <summary>
/// What keeps two bodies apart can be switched while they overlap: a shared group, a trigger, collisions off.
/// The world only looks again at pairs it kept when their boxes first met, so each switch must bring the contact
/// back even when neither body moves, and take it away again.
/// </summary>
public sealed class CollisionSwitchTests
{
    public enum Switch { Group, Trigger, DetectCollisions }

    private const float Top = 0f;

    private sealed record Scene(Rigidbody Ball, Rigidbody Platform, BoxCollider PlatformBox);

    /// <summary>A kinematic slab whose top is at y = 0 and a ball above it, both in group 7.</summary>
    private static Scene Build(float ballY, bool gravity)
    {
        var platformObject = new GameObject("platform");
        platformObject.Transform.Position = new Vector3(0f, Top - 0.5f, 0f);
        var platform = platformObject.AddComponent(new Rigidbody { IsKinematic = true, CollisionGroup = 7 });
        var box = platformObject.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 4f) });
        var ball = Ball("ball", new Vector3(0f, ballY, 0f));
        ball.UseGravity = gravity;
        ball.CollisionGroup = 7;
        return new Scene(ball, platform, box);
    }

    private static void Set(Scene scene, Switch what, bool collide)
    {
        switch (what)
        {
            case Switch.Group: scene.Ball.CollisionGroup = collide ? 0 : 7; break;
            case Switch.Trigger: scene.PlatformBox.IsTrigger = !collide; break;
            case Switch.DetectCollisions: scene.Ball.DetectCollisions = collide; break;
        }
    }

    /// <summary>Everything but the switched rule lets them collide.</summary>
    private static void Prepare(Scene scene, Switch what)
    {
        if (what != Switch.Group) scene.Ball.CollisionGroup = 0;
    }

    [Theory]
    [InlineData(Switch.Group)]
    [InlineData(Switch.Trigger)]
    [InlineData(Switch.DetectCollisions)]
    public void Switched_On_WhileTheyOverlapAtRest_TheBallIsPushedOut(Switch what)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        // Sunk 0.2 m into the slab, weightless, still: nothing but a contact would move it.
        var scene = Build(ballY: Top + 0.3f, gravity: false);
        Prepare(scene, what);
        Set(scene, what, collide: false);

        Run(engine, 0.2f);
        Assert.Equal(Top + 0.3f, scene.Ball.Position.Y);
        Assert.Equal(Vector3.Zero, scene.Ball.Velocity);

        Set(scene, what, collide: true);
        Run(engine, 0.3f);

        Assert.True(scene.Ball.Position.Y > Top + 0.45f, $"{what}: the contact came back, ball at {scene.Ball.Position.Y}");
    }

    [Theory]
    [InlineData(Switch.Group)]
    [InlineData(Switch.Trigger)]
    [InlineData(Switch.DetectCollisions)]
    public void Switched_Off_TheFallingBallSinksIntoTheSlab_AndSwitchedOnThereItIsPushedBackUp(Switch what)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var scene = Build(ballY: Top + 0.8f, gravity: true);
        Prepare(scene, what);
        Set(scene, what, collide: false);

        Run(engine, 0.35f);
        float sunk = scene.Ball.Position.Y;
        Assert.True(sunk < Top + 0.4f, $"{what}: the ball falls into the slab, at {sunk}");

        Set(scene, what, collide: true);
        Run(engine, 0.5f);

        Assert.True(scene.Ball.Position.Y > sunk + 0.05f, $"{what}: caught, it is pushed back up, at {scene.Ball.Position.Y} (was {sunk})");
    }
}
