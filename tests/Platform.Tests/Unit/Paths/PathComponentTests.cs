/*
 * Checks a path component against shapes whose answers can be worked out by hand: a straight line,
 * a quarter circle, a ramp, and paths with one point or none. Each test starts an in-memory engine
 * before it makes a game object, then builds its path through MakePath and asks for points,
 * tangents, normals and closest places. Most tests query without ticking the engine, so the path
 * has to bring itself up to date when asked. The arc tests take their expected values from
 * ArcPoint, the same formula that places the control points.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Paths;
using Spellsplash.Tests.Support;
using Xunit;
using static Spellsplash.Tests.Platform.Unit.Paths.PathAssert;

namespace Spellsplash.Tests.Platform.Unit.Paths;

public sealed class PathComponentTests
{
    private const float ArcRadius = 20f;

    /// <summary>
    /// Passing no points is allowed and gives an empty path, which the degenerate case relies on.
    /// </summary>
    private static PathComponent MakePath(params Vector3[] points)
    {
        var path = new GameObject("p").AddComponent<PathComponent>();
        path.SetControlPoints(points);
        return path;
    }

    /// <summary>
    /// The control points are 30 and 70 apart on purpose: even samples then show that the path is
    /// measured by length and not by control point.
    /// </summary>
    private static PathComponent StraightHundred() =>
        MakePath(Vector3.Zero, new Vector3(0, 0, 30), new Vector3(0, 0, 100));

    /// <summary>A quarter circle that starts at the origin heading +z and bends right, to +x.</summary>
    private static PathComponent RightArc()
    {
        var points = new Vector3[10];
        // Ten points over 90 degrees lie 10 degrees apart, from the origin at i = 0 to (20, 0, 20)
        // at i = 9.
        for (int i = 0; i < points.Length; i++) points[i] = ArcPoint(MathF.PI / 2 * i / (points.Length - 1), ArcRadius);
        return MakePath(points);
    }

    /// <summary>
    /// Runs from 0 to 10 degrees, the first pair of control points. The curve's end tangent is
    /// expected along this chord, not along the circle's own tangent.
    /// </summary>
    private static Vector3 FirstChord => Vector3.Normalize(ArcPoint(MathF.PI / 18, ArcRadius) - ArcPoint(0, ArcRadius));

    /// <summary>
    /// Runs from 80 to 90 degrees, the last pair of control points.
    /// </summary>
    private static Vector3 LastChord => Vector3.Normalize(ArcPoint(MathF.PI / 2, ArcRadius) - ArcPoint(MathF.PI * 8 / 18, ArcRadius));

    /// <summary>
    /// The circle's centre is (20, 0, 0). Angle 0 gives the origin when radius is 20, and another
    /// radius gives a place beside the arc at the same angle.
    /// </summary>
    private static Vector3 ArcPoint(float angle, float radius) =>
        new Vector3(ArcRadius, 0, 0) + radius * new Vector3(-MathF.Cos(angle), 0, MathF.Sin(angle));

    [Fact]
    public void StraightPath_IsSampledEvenlyAlongForward_WithUnitTangentsAndRightNormals()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = StraightHundred();
        engine.Tick(1f / 60);

        // A length of 100 in steps of 0.5 is 200 steps, and the end point makes 201 samples.
        Assert.Equal(201, path.PointCount);
        Assert.Equal(100f, path.Length, 3);
        for (int i = 0; i < path.PointCount; i++)
        {
            Near(new Vector3(0, 0, i * 0.5f), path.GetPoint(i));
            Near(Vector3.UnitZ, path.GetTangent(i), 1e-5f);
            Near(Vector3.UnitX, path.GetNormalAtDistance(i * 0.5f), 1e-5f);
        }
    }

    /// <summary>
    /// Places such as 40.25 and 10.1 fall between two samples, so returning the nearest sample
    /// would fail. The last two rows lie before the start and past the end and must clamp to 0 and
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 40.25f, 40.25f)]
    [InlineData(-2f, 5f, 10.1f, 10.1f)]
    [InlineData(2.3f, -1f, 99.9f, 99.9f)]
    [InlineData(0f, 0f, -5f, 0f)]
    [InlineData(1f, 0f, 130f, 100f)]
    public void StraightPath_ClosestPointLiesOnTheSegmentBesideThePosition(float x, float y, float z, float along)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = StraightHundred();

        var position = new Vector3(x, y, z);
        Near(new Vector3(0, 0, along), path.GetClosestPoint(position));
        Assert.Equal(along, path.GetClosestDistanceAlongPath(position), 3);
    }

    /// <summary>
    /// Looping leaves exactly 100 at the end and does not turn it into 0; only distances beyond it
    /// wrap, as 250.5 does to 50.5 and -10 to 90. NaN has to give the start.
    /// </summary>
    [Theory]
    [InlineData(25f, PathEndBehaviour.Loop, 25f)]
    [InlineData(100f, PathEndBehaviour.Loop, 100f)]
    [InlineData(130f, PathEndBehaviour.Loop, 30f)]
    [InlineData(250.5f, PathEndBehaviour.Loop, 50.5f)]
    [InlineData(-10f, PathEndBehaviour.Loop, 90f)]
    [InlineData(130f, PathEndBehaviour.Stop, 100f)]
    [InlineData(-10f, PathEndBehaviour.Stop, 0f)]
    [InlineData(float.NaN, PathEndBehaviour.Loop, 0f)]
    public void StraightPath_PointAtDistance_WrapsOrClampsPastTheEnds(float distance, PathEndBehaviour end, float expectedZ)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = StraightHundred();

        Near(new Vector3(0, 0, expectedZ), path.GetPointAtDistance(distance, end));
        Near(Vector3.UnitZ, path.GetDirectionAtDistance(distance, end), 1e-5f);
    }

    [Fact]
    public void CurvedPath_FollowsTheArcWithEqualStepsAndTangentsAlongIt()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = RightArc();

        Assert.Equal(MathF.PI / 2 * ArcRadius, path.Length, 0.05f);
        float step = path.Length / (path.PointCount - 1);
        // The arc is about 31.4 long, which is no whole number of 0.5 steps, so the step shrinks
        // to fit: 63 steps of about 0.499, for example.
        Assert.InRange(step, 0.45f, 0.5f);
        var centre = new Vector3(ArcRadius, 0, 0);
        for (int i = 0; i < path.PointCount; i++)
        {
            var p = path.GetPoint(i);
            var tangent = path.GetTangent(i);
            IsUnit(tangent);
            if (i > 0) Assert.Equal(step, Vector3.Distance(path.GetPoint(i - 1), p), 0.002f);
            // The end spans bend a little less than the circle: the curve leaves along its first chord.
            bool endSpan = i < 8 || i >= path.PointCount - 8;
            // One control span is 20 * π / 18, about 3.49 units or seven steps, so eight samples
            // at each end cover the looser spans.
            Assert.Equal(ArcRadius, Vector3.Distance(centre, p), endSpan ? 0.05f : 0.002f);
            // A circle's tangent is at right angles to its radius, so this dot product is the sine
            // of the tangent's error and should be near 0.
            float across = Vector3.Dot(tangent, Vector3.Normalize(p - centre));
            Assert.InRange(across, endSpan ? -0.08f : -0.001f, endSpan ? 0.08f : 0.001f);
        }
        Near(FirstChord, path.GetTangent(0), 0.015f);
        Near(LastChord, path.GetTangent(path.PointCount - 1), 0.015f);
    }

    [Theory]
    [InlineData(10f, 3f)]
    [InlineData(45f, -4f)]
    [InlineData(80f, 0.5f)]
    public void CurvedPath_DistanceOfAPositionBesideTheArc_ReadsBackItsPlace(float degrees, float outward)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = RightArc();
        float angle = degrees * MathF.PI / 180;

        // Moving straight out or in along the radius leaves the closest place on the arc
        // unchanged: at 45 degrees it is 45 * π / 180 * 20, about 15.7 along, for any outward.
        var beside = ArcPoint(angle, ArcRadius + outward);
        float d = path.GetClosestDistanceAlongPath(beside);

        Assert.Equal(angle * ArcRadius, d, 0.05f);
        Near(ArcPoint(angle, ArcRadius), path.GetClosestPoint(beside), 0.03f);
        Near(path.GetClosestPoint(beside), path.GetPointAtDistance(d), 1e-4f);
        var direction = path.GetDirectionAtDistance(d);
        Near(new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)), direction, 0.01f);
        var normal = path.GetNormalAtDistance(d);
        IsUnit(normal);
        // Turning a level direction to its right maps (x, 0, z) to (z, 0, -x), so heading +z gives
        // +x.
        Near(new Vector3(direction.Z, 0, -direction.X), normal, 1e-4f);
    }

    [Fact]
    public void CurvedPath_DirectionAtTheEndKeepsTheEndAndPastItLoopsToTheStart()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = RightArc();

        Near(LastChord, path.GetDirectionAtDistance(path.Length), 0.015f);
        // With no end behaviour given, a hundredth past the length already wraps round, so the
        // direction jumps from the last chord to the first.
        Near(FirstChord, path.GetDirectionAtDistance(path.Length + 0.01f), 0.015f);
        Near(LastChord, path.GetDirectionAtDistance(path.Length + 1, PathEndBehaviour.Stop), 0.015f);
        Near(FirstChord, path.GetDirectionAtDistance(-3, PathEndBehaviour.Stop), 0.015f);
        Near(path.GetPoint(path.PointCount - 1), path.GetPointAtDistance(path.Length + 50, PathEndBehaviour.Stop));
    }

    [Fact]
    public void RisingPath_KeepsItsNormalHorizontal_WhileTheDirectionClimbs()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = MakePath(Vector3.Zero, new Vector3(0, 0, 20), new Vector3(0, 5, 40), new Vector3(0, 5, 60));

        bool climbed = false;
        // A step of 0.37 does not divide the 0.5 spacing, so most queries land between samples,
        // where direction and normal must still be unit length and at right angles.
        for (float d = 0; d <= path.Length; d += 0.37f)
        {
            var direction = path.GetDirectionAtDistance(d);
            var normal = path.GetNormalAtDistance(d);
            IsUnit(direction);
            IsUnit(normal);
            Assert.Equal(0f, normal.Y, 1e-5f);
            Assert.Equal(0f, Vector3.Dot(direction, normal), 1e-4f);
            Assert.True(normal.X > 0.999f, $"normal {normal} at {d} should point right");
            climbed |= direction.Y > 0.2f;
        }
        // Guards the loop above: on a path that stayed flat, the horizontal normal would prove
        // nothing. The ramp climbs 5 over 20, so its direction's Y reaches about 0.24.
        Assert.True(climbed);
        Assert.Equal(5f, path.GetPoint(path.PointCount - 1).Y, 4);
    }

    [Fact]
    public void CurvedPath_EndingInTwoStepsOnOneLine_EndsExactlyAlongThatLine()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        // The last two steps are both (0, 1, 10), so the end tangent must match that line to 1e-5,
        // while the start is only held near its first chord.
        var path = MakePath(Vector3.Zero, new Vector3(2, 0, 10), new Vector3(2, 1, 20), new Vector3(2, 2, 30));
        var line = Vector3.Normalize(new Vector3(0, 1, 10));

        int last = path.PointCount - 1;
        Near(new Vector3(2, 2, 30), path.GetPoint(last), 1e-5f);
        Near(line, path.GetTangent(last), 1e-5f);
        Near(line, path.GetDirectionAtDistance(path.Length), 1e-5f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(2, 0, 10)), path.GetTangent(0)) < 0.1f);
    }

    [Fact]
    public void WorldPlacement_TurnedAndMovedRoot_MovesEveryQuery()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = MakePath(Vector3.Zero, new Vector3(0, 0, 10));
        path.Transform.Position = new Vector3(5, 2, -20);
        path.Transform.Rotation = Rotations.Euler(0, 90, 0);
        engine.Tick(1f / 60);

        Near(new Vector3(5, 2, -20), path.GetPoint(0));
        // The 90 degree turn takes +z to +x, so the local end (0, 0, 10) becomes (10, 0, 0) and
        // then moves by the root's position to (15, 2, -20).
        Near(new Vector3(15, 2, -20), path.GetPoint(path.PointCount - 1));
        Near(Vector3.UnitX, path.GetTangent(3), 1e-5f);
        Near(-Vector3.UnitZ, path.GetNormalAtDistance(4), 1e-5f);
        Assert.Equal(4f, path.GetClosestDistanceAlongPath(new Vector3(9, 2, -17)), 3);

        // There is no tick between this move and the queries, so they must notice the new
        // placement themselves; the turn stays, so the path still runs along +x.
        path.Transform.Position = new Vector3(0, 0, 100);
        Near(new Vector3(4, 0, 100), path.GetPointAtDistance(4));
        Near(new Vector3(4, 0, 100), path.GetClosestPoint(new Vector3(4, 1, 103)));
    }

    [Fact]
    public void WorldPlacement_MovingAParentOrTheControlPoints_IsNoticedByTheCache()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var holder = new GameObject("holder");
        var path = MakePath(Vector3.Zero, new Vector3(0, 0, 10));
        path.Transform.SetParent(holder.Transform);
        // This query fills the cache before the parent moves, so the later checks would catch a
        // stale answer.
        Near(new Vector3(0, 0, 10), path.GetPoint(path.PointCount - 1));

        holder.Transform.Position = new Vector3(0, 3, 0);
        // Two moves with no query between them must still leave the path at the second place.
        holder.Transform.Position = new Vector3(0, 6, 0);
        Near(new Vector3(0, 6, 10), path.GetPoint(path.PointCount - 1));

        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(20f, path.Length, 3);

        path.SetControlPoints([Vector3.Zero, new Vector3(0, 0, 4)]);
        Assert.Equal(8f, path.Length, 3);
        Near(new Vector3(0, 6, 8), path.GetPoint(path.PointCount - 1));

        path.Spacing = 2;
        // Spacing is measured before the parent's scale: the local length 4 in steps of 2 gives 3
        // points, where the world length 8 would have given 5.
        Assert.Equal(3, path.PointCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void RepeatedControlPoints_CountOnce(int repeatedIndex)
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        Vector3[] points = [Vector3.Zero, new Vector3(2, 0, 12), new Vector3(-3, 1, 30)];
        var plain = MakePath(points);
        // Puts the chosen point in three times running; index 1 gives p0, p1, p1, p1, p2. Samples
        // and tangents must then equal the plain path's exactly, with no tolerance.
        var withRepeats = MakePath([.. points[..(repeatedIndex + 1)], points[repeatedIndex], points[repeatedIndex], .. points[(repeatedIndex + 1)..]]);

        Assert.Equal(plain.PointCount, withRepeats.PointCount);
        for (int i = 0; i < plain.PointCount; i++)
        {
            Assert.Equal(plain.GetLocalPoint(i), withRepeats.GetLocalPoint(i));
            Assert.Equal(plain.GetLocalTangent(i), withRepeats.GetLocalTangent(i));
        }
    }

    [Fact]
    public void DegeneratePaths_AnswerWithTheirOnlyPointOrTheObjectItself()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var empty = MakePath();
        empty.Transform.Position = new Vector3(1, 2, 3);
        // Two equal points collapse into one, so this path has a place but no direction and falls
        // back to +z with +x as its right.
        var single = MakePath(new Vector3(0, 1, 0), new Vector3(0, 1, 0));
        single.Transform.Position = new Vector3(4, 0, 0);

        Assert.Equal(0, empty.PointCount);
        Assert.Equal(0f, empty.Length);
        Near(new Vector3(1, 2, 3), empty.GetClosestPoint(new Vector3(9, 9, 9)));
        Near(Vector3.UnitZ, empty.GetDirectionAtDistance(5));
        Near(Vector3.UnitX, empty.GetNormalAtDistance(5));

        Assert.Equal(1, single.PointCount);
        Assert.Equal(0f, single.GetClosestDistanceAlongPath(new Vector3(9, 9, 9)));
        Near(new Vector3(4, 1, 0), single.GetPointAtDistance(12));
        Near(Vector3.UnitZ, single.GetDirectionAtDistance(12));
        Near(Vector3.UnitX, single.GetNormalAtDistance(12));
        Assert.Throws<ArgumentOutOfRangeException>(() => single.Spacing = 0);
    }

    [Fact]
    public void Queries_AllocateNothing_OnceThePathIsBuilt()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = RightArc();
        // Reading the length builds the path before the measurement, so the cost of building is
        // not counted.
        float sink = path.Length;

        long allocated = SteadyAllocation.LeastOf(() =>
        {
            for (int i = 0; i < 2000; i++)
            {
                // The probes zigzag in x from -3 to 3 while z climbs from 0 to about 30, so each
                // query has a different answer to find.
                var probe = new Vector3(i % 7 - 3, 0.1f, i * 0.015f);
                float d = path.GetClosestDistanceAlongPath(probe);
                sink += path.GetClosestPoint(probe).X + path.GetPointAtDistance(d + 40).Z;
                sink += path.GetDirectionAtDistance(d).X + path.GetNormalAtDistance(d, PathEndBehaviour.Stop).Z;
                sink += path.GetPoint(i % path.PointCount).Y + path.GetTangent(i % path.PointCount).Y + path.PointCount;
            }
        });

        Assert.Equal(0, allocated);
        // A NaN or infinity from any query would stay in the running sum, so this one check covers
        // them all.
        Assert.True(float.IsFinite(sink));
    }

    [Fact]
    public void ClosestDistance_MatchesABruteForceScan_FromAnyPreviousAnswer()
    {
        using var engine = new GameEngine(EngineServices.InMemory());
        var path = MakePath(Vector3.Zero, new Vector3(6, 0, 20), new Vector3(-6, 2, 40), new Vector3(4, 0, 60), new Vector3(0, -1, 90));
        // The fixed seed gives the same probes on every run, so a failure can be repeated.
        var random = new Random(7);

        for (int i = 0; i < 500; i++)
        {
            // z runs from -10 to 100 on a path that ends near 0 and 90, so some probes lie beyond
            // both ends. Successive probes are far apart, which would expose a search that stays
            // near its previous answer.
            var probe = new Vector3(random.NextSingle() * 30 - 15, random.NextSingle() * 6 - 3, random.NextSingle() * 110 - 10);
            float best = float.PositiveInfinity;
            for (int s = 0; s + 1 < path.PointCount; s++)
            {
                var a = path.GetPoint(s);
                var ab = path.GetPoint(s + 1) - a;
                // Projects the probe onto the segment and clamps to its ends; t = 0.5 is the
                // middle, and a probe behind a gives t = 0.
                float t = Math.Clamp(Vector3.Dot(probe - a, ab) / ab.LengthSquared(), 0, 1);
                best = MathF.Min(best, Vector3.Distance(probe, a + ab * t));
            }
            // Compares distances and not points, because two places on the path can be equally
            // near.
            Assert.Equal(best, Vector3.Distance(probe, path.GetClosestPoint(probe)), 4);
        }
    }
}
