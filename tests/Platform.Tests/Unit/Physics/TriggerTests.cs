/*
 * Drives small scenes through the engine and checks the trigger enter and exit callbacks that
 * colliders receive. A typical test places trigger boxes and a body, attaches a TriggerLog where
 * one is needed, runs the engine for a set time and then compares the logs with the expected
 * counts. The scenes cover moving, sleeping, disabled, destroyed and parented colliders, as well
 * as many zones at once. Several tests change the scene between two runs, so the first run has to
 * establish the contact, or its absence, before the change is made.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Physics.PhysicsTestScene;

namespace Spellsplash.Tests.Platform.Unit.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void KinematicMover_ThroughARowOfZones_GetsOneEnterAndOneExitPerZone_OnBothSides_AndNoneWhilePausing()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var zones = new List<BoxCollider>();
        // Zones are 2 deep with centres 4 apart, at z = 5, 9, 13 and so on to 25. The gaps of 2
        // are wider than the 0.6 mover, so it leaves one zone before it enters the next.
        for (int i = 0; i < 6; i++) zones.Add(TriggerBox($"zone{i}", new Vector3(0f, 1f, 5f + 4f * i), new Vector3(3f, 2f, 2f)));
        var mover = Body("player", new Vector3(0f, 1f, 0f), kinematic: true, size: 0.6f);
        var moverCollider = mover.GetComponent<Collider>()!;
        var moverLog = mover.GameObject.AddComponent<TriggerLog>();
        // The pause falls at z = 13, the centre of the third zone, so the mover stands still while
        // in contact.
        var path = mover.GameObject.AddComponent(new PathMover { Speed = 10f, PauseAtZ = 13f, PauseSeconds = 3f });

        Run(engine, 7f);

        Assert.True(mover.Position.Z > 30f, $"the mover got through, at {mover.Position.Z}");
        foreach (var zone in zones)
        {
            var log = zone.GetComponent<TriggerLog>()!;
            Assert.Equal(1, log.EntersFrom(moverCollider));
            Assert.Equal(1, log.ExitsFrom(moverCollider));
            // One enter and one exit are the whole log, so nothing else touched the zone.
            Assert.Equal(2, log.Events.Count);
            Assert.Equal(1, moverLog.EntersFrom(zone));
            Assert.Equal(1, moverLog.ExitsFrom(zone));
        }
        // Six zones with two events each, well below the number of events the log can hold.
        Assert.Equal(12, moverLog.Events.Count);
        var order = moverLog.Events.Where(e => e.Enter).Select(e => e.Other.Name).ToList();
        Assert.Equal(zones.Select(z => z.Name), order);
        double pauseStart = path.PauseStartedAt;
        // Comparisons with NaN are false, so without this check the next assertion would pass even
        // if the mover had never paused.
        Assert.False(double.IsNaN(pauseStart));
        // The margins leave out the step in which the pause begins and the one in which motion
        // resumes, 3 seconds later.
        Assert.DoesNotContain(moverLog.Events, e => e.Time > pauseStart + 0.001 && e.Time < pauseStart + 2.99);
    }

    public enum Leave
    {
        OccupantDestroyed,
        OccupantDestroyedImmediately,
        OccupantDeactivated,
        OccupantParentDeactivated,
        OccupantColliderDisabled,
        ZoneDestroyed,
        ZoneDeactivated,
        ZoneColliderDisabled,
    }

    /// <summary>
    /// A side whose object is destroyed or deactivated hears no exit, while the other side does.
    /// Disabling only a collider leaves its object active, so both sides hear it.
    /// </summary>
    [Theory]
    [InlineData(Leave.OccupantDestroyed, false, true)]
    [InlineData(Leave.OccupantDestroyedImmediately, false, true)]
    [InlineData(Leave.OccupantDeactivated, false, true)]
    [InlineData(Leave.OccupantParentDeactivated, false, true)]
    [InlineData(Leave.OccupantColliderDisabled, true, true)]
    [InlineData(Leave.ZoneDestroyed, true, false)]
    [InlineData(Leave.ZoneDeactivated, true, false)]
    [InlineData(Leave.ZoneColliderDisabled, true, true)]
    public void AnOccupantThatStopsExisting_LeavesTheZone_ExactlyOnce(Leave how, bool occupantHearsExit, bool zoneHearsExit)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var zone = TriggerBox("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var zoneLog = zone.GetComponent<TriggerLog>()!;
        var holder = new GameObject("holder");
        var occupant = Body("occupant", new Vector3(0f, 1f, 0f), kinematic: true, size: 0.5f);
        // The holder exists for the case that deactivates a parent rather than the occupant
        // itself.
        occupant.Transform.SetParent(holder.Transform);
        var occupantCollider = occupant.GetComponent<Collider>()!;
        var occupantLog = occupant.GameObject.AddComponent<TriggerLog>();

        Run(engine, 0.1f);
        // Both sides must have entered first, or a missing exit later would prove nothing.
        Assert.Equal(1, zoneLog.Enters);
        Assert.Equal(1, occupantLog.Enters);

        switch (how)
        {
            case Leave.OccupantDestroyed: engine.Objects.Destroy(occupant.GameObject); break;
            case Leave.OccupantDestroyedImmediately: engine.Objects.DestroyImmediate(occupant.GameObject); break;
            case Leave.OccupantDeactivated: occupant.GameObject.SetActive(false); break;
            case Leave.OccupantParentDeactivated: holder.SetActive(false); break;
            case Leave.OccupantColliderDisabled: occupantCollider.Enabled = false; break;
            case Leave.ZoneDestroyed: engine.Objects.Destroy(zone.GameObject); break;
            case Leave.ZoneDeactivated: zone.GameObject.SetActive(false); break;
            case Leave.ZoneColliderDisabled: zone.Enabled = false; break;
        }
        // Long enough for many steps after the change, so a repeated exit would show up in the
        // counts.
        Run(engine, 0.5f);

        // The logs match colliders by reference, so a collider that has been destroyed can still
        // be looked up.
        Assert.Equal(zoneHearsExit ? 1 : 0, zoneLog.ExitsFrom(occupantCollider));
        Assert.Equal(occupantHearsExit ? 1 : 0, occupantLog.ExitsFrom(zone));
        // The enter counts must stay at one, so the change caused no second entry.
        Assert.Equal(1, zoneLog.Enters);
        Assert.Equal(1, occupantLog.Enters);
    }

    [Fact]
    public void MoverThroughAHundredZonesAtOnce_GetsOneEnterAndOneExitFromEach_AndNoneWhileInside()
    {
        // More contacts in one step than the tracker first makes room for, and more events than it first lists.
        using var engine = new GameEngine(EngineServices.InMemory());
        var zones = new List<BoxCollider>();
        // Centres run from x = 0 to 0.99 and the boxes are 3 wide, so even the last one spans
        // -0.51 to 2.49 and covers the mover's -0.3 to 0.3. Sharing one depth, they are all
        // entered together.
        for (int i = 0; i < 100; i++) zones.Add(TriggerBox($"zone{i}", new Vector3(0.01f * i, 1f, 5f), new Vector3(3f, 2f, 2f)));
        var mover = Body("player", new Vector3(0f, 1f, 0f), kinematic: true, size: 0.6f);
        var moverCollider = mover.GetComponent<Collider>()!;
        var moverLog = mover.GameObject.AddComponent<TriggerLog>();
        mover.GameObject.AddComponent(new PathMover { Speed = 10f, PauseAtZ = 5f, PauseSeconds = 0.5f });

        int most = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            engine.Tick(Frame);
            // Keeps the peak, because the count has dropped again by the time the loop ends.
            most = Math.Max(most, engine.Physics.TriggerContactCount);
        }

        Assert.True(mover.Position.Z > 8f, $"the mover got through, at {mover.Position.Z}");
        // Each zone counts as one contact, although both the zone and the mover get callbacks for
        // it.
        Assert.Equal(100, most);
        Assert.Equal(0, engine.Physics.TriggerContactCount);
        // Uses the counters, since the mover's event list stops at 64 and could not show all 200
        // events.
        Assert.Equal(100, moverLog.Enters);
        Assert.Equal(100, moverLog.Exits);
        foreach (var zone in zones)
        {
            var log = zone.GetComponent<TriggerLog>()!;
            Assert.Equal(1, log.EntersFrom(moverCollider));
            Assert.Equal(1, log.ExitsFrom(moverCollider));
            Assert.Equal(2, log.Events.Count);
            Assert.True(log.Events[0].Enter && !log.Events[1].Enter, $"{zone.Name}: entered, then left");
        }
    }

    [Fact]
    public void ReenabledCollider_StillInsideTheZone_EntersAgain()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var zone = TriggerBox("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var zoneLog = zone.GetComponent<TriggerLog>()!;
        var occupant = Body("occupant", new Vector3(0f, 1f, 0f), kinematic: true, size: 0.5f);
        var collider = occupant.GetComponent<Collider>()!;

        // Each change is followed by its own run, so that steps take place with the collider on,
        // off and on again.
        Run(engine, 0.1f);
        collider.Enabled = false;
        Run(engine, 0.1f);
        collider.Enabled = true;
        Run(engine, 0.1f);

        // Enter, exit on disabling, enter on enabling; the occupant is still inside at the end,
        // hence one exit fewer.
        Assert.Equal(2, zoneLog.Enters);
        Assert.Equal(1, zoneLog.Exits);
    }

    [Fact]
    public void DynamicBall_FallingThroughZones_AndSleepingInTheLast_HasNoFalseExit()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Ground(top: 0f);
        var passed = new List<BoxCollider>();
        for (int i = 0; i < 3; i++) passed.Add(TriggerBox($"air{i}", new Vector3(0f, 6f + 2f * i, 0f), new Vector3(2f, 0.5f, 2f)));
        // The pool fills y = 0 to 1 above the ground, so a ball of radius 0.3 at rest, with its
        // centre near 0.3, lies inside it.
        var bottom = TriggerBox("pool", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var ball = Ball("ball", new Vector3(0f, 12f, 0f), radius: 0.3f);
        var ballCollider = ball.GetComponent<Collider>()!;

        Run(engine, 6f);

        // Without sleep the pool checks below would not cover the case this test is about.
        Assert.True(ball.IsSleeping, "the ball came to rest and sleeps");
        foreach (var zone in passed)
        {
            var log = zone.GetComponent<TriggerLog>()!;
            Assert.Equal(1, log.EntersFrom(ballCollider));
            Assert.Equal(1, log.ExitsFrom(ballCollider));
        }
        var pool = bottom.GetComponent<TriggerLog>()!;
        Assert.Equal(1, pool.Enters);
        Assert.Equal(0, pool.Exits);
        // The sleeping ball's contact with the pool is still held, while those with the three
        // zones above are gone.
        Assert.Equal(1, engine.Physics.TriggerContactCount);
    }

    [Fact]
    public void TriggerOnAChildOfABody_ReportsToTheChildAndToTheBodyObject()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var player = Body("player", new Vector3(0f, 1f, -3f), kinematic: true, size: 0.5f);
        var playerLog = player.GameObject.AddComponent<TriggerLog>();
        player.GameObject.AddComponent(new PathMover { Speed = 5f });
        var collector = new GameObject("collector");
        collector.Transform.SetParent(player.Transform, false);
        collector.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        // The collector has no Rigidbody of its own, so its sphere belongs to the player's body,
        // as asserted below.
        var collectorCollider = collector.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        var collectorLog = collector.AddComponent<TriggerLog>();
        var letter = TriggerBox("letter", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var letterLog = letter.GetComponent<TriggerLog>()!;

        Run(engine, 2f);

        Assert.Same(player, collectorCollider.AttachedRigidbody);
        Assert.Equal(1, collectorLog.EntersFrom(letter));
        Assert.Equal(1, collectorLog.ExitsFrom(letter));
        // Once for the body's own box and once for its child's sphere.
        Assert.Equal(2, playerLog.EntersFrom(letter));
        // The letter tells the two colliders of the body apart, with one enter and one exit for
        // the sphere alone.
        Assert.Equal(1, letterLog.EntersFrom(collectorCollider));
        Assert.Equal(1, letterLog.ExitsFrom(collectorCollider));
    }

    [Fact]
    public void TwoStaticColliders_NeverReportContact()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var zone = TriggerBox("zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f));
        var wall = new GameObject("wall");
        // Neither object has a Rigidbody, and the wall sits at the origin inside the zone, so they
        // overlap throughout the run.
        wall.AddComponent<BoxCollider>();
        wall.AddComponent<TriggerLog>();

        Run(engine, 0.2f);

        Assert.Equal(0, zone.GetComponent<TriggerLog>()!.Enters);
    }

    [Fact]
    public void StaticZone_MovedOntoAResting_Occupant_ReportsTheEntry()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var zone = TriggerBox("zone", new Vector3(0f, 1f, 20f), new Vector3(2f, 2f, 2f));
        var occupant = Body("occupant", new Vector3(0f, 1f, 0f), kinematic: true, size: 0.5f);
        var log = occupant.GameObject.AddComponent<TriggerLog>();
        // A world of kinematic bodies alone is never fully stepped, so nothing in it falls asleep; a dynamic
        // ball at rest far away keeps the world stepping, and the resting occupant sleeps as it would in play.
        Ground(top: 0f, size: 4f).Transform.Position = new Vector3(60f, -0.5f, 0f);
        Ball("ball", new Vector3(60f, 0.5f, 0f));

        Run(engine, 1.5f);
        // The occupant must be asleep before the zone moves, as the entry has to be found without
        // the occupant moving.
        Assert.True(occupant.IsSleeping);
        Assert.Equal(0, log.Enters);
        // The zone now spans z = -0.5 to 1.5, which takes in the occupant at z = 0.
        zone.Transform.Position = new Vector3(0f, 1f, 0.5f);
        Run(engine, 0.1f);

        Assert.Equal(1, log.EntersFrom(zone));
    }
}
