using System.Numerics;
using Spellsplash.Engine.Core;

namespace Spellsplash.Engine.Paths;

/// <summary>
/// A platform's path: control points authored in the object's local space, drawn through by a smooth curve
/// and sampled into evenly spaced points. Every query answers in world space and follows the object wherever
/// it is placed.
/// </summary>
/// <remarks>
/// The samples are rebuilt lazily, on the first query after the control points, <see cref="Spacing"/> or the
/// object's placement (or any parent's) changed; queries in between allocate nothing, so the character may
/// call them every physics step. Distances are measured along the sampled polyline, in world units, from the
/// first point. The normal is the road's horizontal sideways axis pointing to its right:
/// cross(object up, direction), normalised; for an unrotated platform running along +z it is +x.
/// </remarks>
public sealed class PathComponent : Component
{
    public const float DefaultSpacing = 0.5f;
    private const int ChunkSegments = 16;

    private Vector3[] _controlPoints = NoItems.Vectors;
    private float _spacing = DefaultSpacing;
    private int _pointsVersion;
    private int _builtPointsVersion = -1;
    private int _builtTransformVersion = -1;

    private Vector3[] _localPoints = NoItems.Vectors;
    private Vector3[] _localTangents = NoItems.Vectors;
    private Vector3[] _points = NoItems.Vectors;
    private Vector3[] _tangents = NoItems.Vectors;
    private Vector3[] _normals = NoItems.Vectors;
    private float[] _distances = [];
    private Vector3[] _chunkCentres = NoItems.Vectors;
    private float[] _chunkRadii = [];

    /// <summary>The authored points, in the object's local space. Set them with <see cref="SetControlPoints"/>.</summary>
    public IReadOnlyList<Vector3> ControlPoints => _controlPoints;

    /// <summary>Greatest distance between neighbouring samples, in local units (0.5 unless authored). The
    /// curve's length is split into equal steps no longer than this.</summary>
    public float Spacing
    {
        get => _spacing;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "spacing must be positive");
            _spacing = value;
            _pointsVersion++;
        }
    }

    /// <summary>Replaces the control points (local space, in order from the start). The curve passes through
    /// each; repeated neighbours count once. It leaves the first point heading about for the second and reaches
    /// the last heading about away from the one before; when the last two control steps lie on one line, the
    /// end runs exactly along it, which is the direction the next platform in a chain lines up with.</summary>
    public void SetControlPoints(Vector3[] localPoints)
    {
        // An array copied as an array: the span helpers over vectors are the runtime's code, compiled while the
        // first level's roads are built.
        _controlPoints = (Vector3[])localPoints.Clone();
        _pointsVersion++;
    }

    /// <summary>Number of sampled points; 0 without control points.</summary>
    public int PointCount
    {
        get { EnsureCurrent(); return _points.Length; }
    }

    /// <summary>Length of the sampled path in world units.</summary>
    public float Length
    {
        get { EnsureCurrent(); return _distances.Length == 0 ? 0 : _distances[^1]; }
    }

    /// <summary>World position of the sample at <paramref name="index"/> (0 is the start).</summary>
    public Vector3 GetPoint(int index)
    {
        EnsureCurrent();
        return _points[index];
    }

    /// <summary>Unit world direction of the path at the sample at <paramref name="index"/>.</summary>
    public Vector3 GetTangent(int index)
    {
        EnsureCurrent();
        return _tangents[index];
    }

    /// <summary>A sample in the object's local space, as the road mesh is built.</summary>
    public Vector3 GetLocalPoint(int index)
    {
        EnsureCurrent();
        return _localPoints[index];
    }

    /// <summary>Unit direction at a sample in the object's local space.</summary>
    public Vector3 GetLocalTangent(int index)
    {
        EnsureCurrent();
        return _localTangents[index];
    }

    /// <summary>The point of the path (anywhere on its segments, not only a sample) nearest to a world position.</summary>
    public Vector3 GetClosestPoint(Vector3 position)
    {
        EnsureCurrent();
        if (_points.Length < 2) return _points.Length == 1 ? _points[0] : Transform.Position;
        FindClosest(position, out int segment, out float t);
        return Vector3.Lerp(_points[segment], _points[segment + 1], t);
    }

    /// <summary>Distance along the path, from the start, of the point nearest to a world position
    /// (0..<see cref="Length"/>).</summary>
    public float GetClosestDistanceAlongPath(Vector3 position)
    {
        EnsureCurrent();
        if (_points.Length < 2) return 0;
        FindClosest(position, out int segment, out float t);
        return _distances[segment] + (_distances[segment + 1] - _distances[segment]) * t;
    }

    /// <summary>World position at <paramref name="distance"/> along the path.</summary>
    public Vector3 GetPointAtDistance(float distance, PathEndBehaviour end = PathEndBehaviour.Loop)
    {
        EnsureCurrent();
        if (_points.Length < 2) return _points.Length == 1 ? _points[0] : Transform.Position;
        Locate(distance, end, out int segment, out float t);
        return Vector3.Lerp(_points[segment], _points[segment + 1], t);
    }

    /// <summary>Unit world direction of the path at <paramref name="distance"/>, blended between the
    /// neighbouring samples so that it turns smoothly.</summary>
    public Vector3 GetDirectionAtDistance(float distance, PathEndBehaviour end = PathEndBehaviour.Loop)
    {
        EnsureCurrent();
        if (_points.Length < 2) return _points.Length == 1 ? _tangents[0] : Transform.Forward;
        Locate(distance, end, out int segment, out float t);
        return Blend(_tangents, segment, t, _points[segment + 1] - _points[segment]);
    }

    /// <summary>Unit world normal at <paramref name="distance"/>: the road's sideways axis pointing right
    /// (see the remarks on this class).</summary>
    public Vector3 GetNormalAtDistance(float distance, PathEndBehaviour end = PathEndBehaviour.Loop)
    {
        EnsureCurrent();
        if (_points.Length < 2) return _points.Length == 1 ? _normals[0] : Transform.Right;
        Locate(distance, end, out int segment, out float t);
        return Blend(_normals, segment, t, _normals[segment]);
    }

    private static Vector3 Blend(Vector3[] values, int segment, float t, Vector3 fallback)
    {
        var v = Vector3.Lerp(values[segment], values[segment + 1], t);
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Normalize(fallback);
    }

    private void Locate(float distance, PathEndBehaviour end, out int segment, out float t)
    {
        float length = _distances[^1];
        float d = float.IsNaN(distance) ? 0 : distance;
        if (end == PathEndBehaviour.Stop || length <= 0) d = Math.Clamp(d, 0, length);
        else if (d < 0 || d > length)
        {
            d = float.IsInfinity(d) ? 0 : d % length;
            if (d < 0) d += length;
        }

        int lo = 0, hi = _distances.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_distances[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        segment = lo;
        float span = _distances[lo + 1] - _distances[lo];
        t = span > 0 ? Math.Clamp((d - _distances[lo]) / span, 0, 1) : 0;
    }

    /// <summary>Scans the segments chunk by chunk: first the chunk whose bounding sphere comes nearest, then
    /// only the chunks whose sphere could still hold something nearer than the best hit so far. Ties go to the
    /// smaller distance along the path.</summary>
    private void FindClosest(Vector3 p, out int bestSegment, out float bestT)
    {
        int chunks = _chunkCentres.Length;
        int first = 0;
        float nearest = float.PositiveInfinity;
        for (int c = 0; c < chunks; c++)
        {
            float reach = Vector3.Distance(p, _chunkCentres[c]) - _chunkRadii[c];
            if (reach < nearest)
            {
                nearest = reach;
                first = c;
            }
        }

        float bestSq = float.PositiveInfinity;
        bestSegment = 0;
        bestT = 0;
        ScanChunk(first, p, ref bestSq, ref bestSegment, ref bestT);
        for (int c = 0; c < chunks; c++)
        {
            if (c == first) continue;
            float reach = Vector3.Distance(p, _chunkCentres[c]) - _chunkRadii[c];
            if (reach > 0 && reach * reach > bestSq) continue;
            ScanChunk(c, p, ref bestSq, ref bestSegment, ref bestT);
        }
    }

    private void ScanChunk(int chunk, Vector3 p, ref float bestSq, ref int bestSegment, ref float bestT)
    {
        int start = chunk * ChunkSegments;
        int stop = Math.Min(start + ChunkSegments, _points.Length - 1);
        for (int s = start; s < stop; s++)
        {
            var a = _points[s];
            var ab = _points[s + 1] - a;
            float lenSq = ab.LengthSquared();
            float t = lenSq > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / lenSq, 0, 1) : 0;
            float dSq = Vector3.DistanceSquared(p, a + ab * t);
            if (dSq < bestSq || (dSq == bestSq && (s < bestSegment || (s == bestSegment && t < bestT))))
            {
                bestSq = dSq;
                bestSegment = s;
                bestT = t;
            }
        }
    }

    private void EnsureCurrent()
    {
        if (_builtPointsVersion != _pointsVersion)
        {
            // Every copy of a platform template samples the same control points: once is enough.
            var sampled = SharedBuilds.Get("path", Inputs(_controlPoints, _spacing), () => new Sampled(PathSampler.Sample(_controlPoints, _spacing)));
            _localPoints = sampled.Samples.Points;
            _localTangents = sampled.Samples.Tangents;
            _builtPointsVersion = _pointsVersion;
            _builtTransformVersion = -1;
        }
        var transform = Transform;
        if (_builtTransformVersion == transform.Version) return;
        BuildWorld(transform.LocalToWorld);
        _builtTransformVersion = transform.Version;
    }

    private sealed record Sampled((Vector3[] Points, Vector3[] Tangents) Samples);

    private static float[] Inputs(Vector3[] points, float spacing)
    {
        var inputs = new float[points.Length * 3 + 1];
        for (int i = 0; i < points.Length; i++)
        {
            inputs[i * 3] = points[i].X;
            inputs[i * 3 + 1] = points[i].Y;
            inputs[i * 3 + 2] = points[i].Z;
        }
        inputs[^1] = spacing;
        return inputs;
    }

    private void BuildWorld(Matrix4x4 toWorld)
    {
        int n = _localPoints.Length;
        if (_points.Length != n)
        {
            _points = new Vector3[n];
            _tangents = new Vector3[n];
            _normals = new Vector3[n];
            _distances = new float[n];
        }
        var up = Vector3.TransformNormal(Vector3.UnitY, toWorld);
        var right = Vector3.TransformNormal(Vector3.UnitX, toWorld);
        for (int i = 0; i < n; i++)
        {
            _points[i] = Vector3.Transform(_localPoints[i], toWorld);
            _tangents[i] = Vector3.Normalize(Vector3.TransformNormal(_localTangents[i], toWorld));
            var side = Vector3.Cross(up, _tangents[i]);
            _normals[i] = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.Normalize(right);
            _distances[i] = i == 0 ? 0 : _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }
        BuildChunks();
    }

    private void BuildChunks()
    {
        int segments = Math.Max(0, _points.Length - 1);
        int chunks = (segments + ChunkSegments - 1) / ChunkSegments;
        if (_chunkCentres.Length != chunks)
        {
            _chunkCentres = new Vector3[chunks];
            _chunkRadii = new float[chunks];
        }
        for (int c = 0; c < chunks; c++)
        {
            int start = c * ChunkSegments;
            int stop = Math.Min(start + ChunkSegments, segments);
            var min = _points[start];
            var max = min;
            for (int i = start + 1; i <= stop; i++)
            {
                min = Vector3.Min(min, _points[i]);
                max = Vector3.Max(max, _points[i]);
            }
            var centre = (min + max) * 0.5f;
            float radius = 0;
            for (int i = start; i <= stop; i++) radius = MathF.Max(radius, Vector3.Distance(centre, _points[i]));
            _chunkCentres[c] = centre;
            _chunkRadii[c] = radius;
        }
    }
}
