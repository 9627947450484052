using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Engine.Paths;

/// <summary>
/// Builds a platform's road from the <see cref="PathComponent"/> on the same object, on request.
/// </summary>
/// <remarks>
/// The road lives on a child object named "Road" (found, or created at the child's identity placement): it
/// holds a <see cref="MeshCollider"/> with the top surface only, on physics layer <see cref="RoadLayer"/>, so a
/// ground ray against that layer finds the road and nothing else of the platform, and the
/// <see cref="MeshRenderer"/> whose material the road is drawn in. The drawing itself is cut along the road
/// into pieces of <see cref="StepsPerPiece"/> path steps, each on a child of the road object named
/// "Road piece" with a renderer sharing that material: a whole platform's road is far longer than the view,
/// and only pieces can be left undrawn where the camera does not see them; a piece is also small enough to
/// share a draw call with other small meshes. The pieces are cut from the whole visual mesh between two
/// steps, where the two sides computed the very same vertices, so no seam shows. All meshes are written in the
/// road object's local space, so the road follows the platform wherever its root is placed. The path's samples
/// are the top surface: the character runs at the path's height.
/// Call <see cref="Rebuild"/> after placing the platform or changing its path; it may run at load, before
/// the first frame, even while a template is being built. The meshes are shared (<see cref="SharedBuilds"/>) by
/// every road built from the same samples, style and placement, and never edited. The collider's seams run across the road at the path's samples and along its outer
/// edges only, never along the centre line or the steering limit where the character's ground ray often is.
/// </remarks>
public sealed class RoadMeshBuilder : Component
{
    public const string RoadObjectName = "Road";
    public const int DefaultRoadLayer = 6;

    private GameObject? _road;

    /// <summary>Full width of the top surface in world units; the character steers within ±2.3 of 2.5.</summary>
    public float RoadWidth { get; set; } = 5f;

    /// <summary>Height of the side walls below the top surface.</summary>
    public float Thickness { get; set; } = 0.6f;

    public float EdgeLineWidth { get; set; } = 0.25f;
    public float StripeWidth { get; set; } = 0.2f;

    /// <summary>Length of each centre dash and of each gap after it, along the path.</summary>
    public float DashLength { get; set; } = 2f;

    /// <summary>Without vertex colours the whole road takes its material's colour.</summary>
    public bool UseVertexColors { get; set; } = true;

    /// <summary>Vertex colours multiply the road material's colour, so light neutral shades let the material
    /// set each level's look while the lines stay readable.</summary>
    public Color SurfaceColor { get; set; } = new(0.84f, 0.84f, 0.84f);

    public Color EdgeColor { get; set; } = Color.White;
    public Color StripeColor { get; set; } = Color.White;
    public Color SideColor { get; set; } = new(0.58f, 0.58f, 0.6f);

    /// <summary>Physics layer of the road object, applied at each rebuild.</summary>
    public int RoadLayer { get; set; } = DefaultRoadLayer;

    /// <summary>Path steps in each drawn piece (the last may have fewer): 16 steps are 448 vertices.</summary>
    public int StepsPerPiece { get; set; } = 16;

    public const string PieceObjectName = "Road piece";

    private readonly List<Mesh> _pieces = [];
    private readonly List<MeshRenderer> _pieceRenderers = [];

    /// <summary>The whole visual mesh, of which <see cref="Pieces"/> are drawn; none before the first rebuild.</summary>
    public Mesh? Mesh { get; private set; }

    /// <summary>The drawn pieces of <see cref="Mesh"/>, from the path's start to its end.</summary>
    public IReadOnlyList<Mesh> Pieces => _pieces;

    /// <summary>The renderers of <see cref="Pieces"/>, one each, in the same order.</summary>
    public IReadOnlyList<MeshRenderer> PieceRenderers => _pieceRenderers;

    /// <summary>The top-only mesh the collider uses; none before the first rebuild.</summary>
    public Mesh? ColliderMesh { get; private set; }

    /// <summary>The child holding the road's renderer and collider, created on first use so that a template
    /// can put its own components on it before the first rebuild.</summary>
    public GameObject RoadObject => _road is { IsAlive: true } ? _road : _road = FindOrCreateRoad();

    public MeshRenderer Renderer => RoadObject.GetComponent<MeshRenderer>() ?? RoadObject.AddComponent<MeshRenderer>();

    public MeshCollider Collider => RoadObject.GetComponent<MeshCollider>() ?? RoadObject.AddComponent<MeshCollider>();

    /// <summary>Builds both meshes from the path's current samples, or takes those made before from the same
    /// samples, style and placement, and hands them to the renderer and the collider. Allocates; meant for load time.</summary>
    public void Rebuild()
    {
        var path = GetComponent<PathComponent>() ?? throw new InvalidOperationException($"{Name} has no path to build a road from");
        var road = RoadObject;
        road.Layer = RoadLayer;

        int n = path.PointCount;
        var points = new Vector3[n];
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            points[i] = path.GetLocalPoint(i);
            tangents[i] = path.GetLocalTangent(i);
        }
        var toRoad = ToRoadSpace(road.Transform);
        var style = Style();
        int per = Math.Max(1, StepsPerPiece);
        bool colours = UseVertexColors;
        string name = Name;
        // Every copy of a platform template, on every load, has the same path in its own space: its road is made once.
        var built = SharedBuilds.Get($"road {name}", Inputs(points, tangents, style, toRoad, per, colours),
            () => Build(name, points, tangents, style, toRoad, per, colours));

        Mesh = built.Whole;
        _pieces.Clear();
        _pieces.AddRange(built.Pieces);
        UsePieces(road);
        ColliderMesh = built.Collider;

        Renderer.Mesh = null;
        Collider.Mesh = ColliderMesh;
    }

    private sealed record RoadMeshes(Mesh Whole, Mesh[] Pieces, Mesh Collider);

    private static RoadMeshes Build(string name, Vector3[] points, Vector3[] tangents, RoadStyle style, Matrix4x4 toRoad, int per, bool colours)
    {
        int n = points.Length;
        var visual = new MeshBuffer(n * 28 + 8);
        RoadGeometry.BuildVisual(visual, points, tangents, style, toRoad);
        var whole = visual.WriteTo(null, $"{name} road", colours);

        int steps = n - 1;
        int count = visual.VertexCount == 0 ? 0 : (steps + per - 1) / per;
        var pieces = new Mesh[count];
        for (int k = 0; k < count; k++)
        {
            int first = k == 0 ? 0 : RoadGeometry.CapVertices + k * per * RoadGeometry.VisualVerticesPerStep;
            int end = k == count - 1 ? visual.VertexCount : RoadGeometry.CapVertices + (k + 1) * per * RoadGeometry.VisualVerticesPerStep;
            pieces[k] = visual.WriteRangeTo(null, $"{name} road {k}", colours, first, end - first);
        }

        var top = new MeshBuffer(n * 2);
        RoadGeometry.BuildTop(top, points, tangents, style.Width, toRoad);
        return new RoadMeshes(whole, pieces, top.WriteTo(null, $"{name} road collider", false));
    }

    // Everything the meshes are made from, bit for bit.
    private static float[] Inputs(Vector3[] points, Vector3[] tangents, in RoadStyle style, Matrix4x4 toRoad, int per, bool colours)
    {
        var inputs = new float[points.Length * 6 + 5 + 4 * 4 + 16 + 2];
        int i = 0;
        for (int k = 0; k < points.Length; k++)
        {
            Put(inputs, ref i, points[k]);
            Put(inputs, ref i, tangents[k]);
        }
        inputs[i++] = style.Width;
        inputs[i++] = style.Thickness;
        inputs[i++] = style.EdgeLineWidth;
        inputs[i++] = style.StripeWidth;
        inputs[i++] = style.DashLength;
        Put(inputs, ref i, style.SurfaceColor);
        Put(inputs, ref i, style.EdgeColor);
        Put(inputs, ref i, style.StripeColor);
        Put(inputs, ref i, style.SideColor);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++) inputs[i++] = toRoad[r, c];
        inputs[i++] = per;
        inputs[i++] = colours ? 1f : 0f;
        return inputs;
    }

    private static void Put(float[] into, ref int i, Color c)
    {
        into[i++] = c.R;
        into[i++] = c.G;
        into[i++] = c.B;
        into[i++] = c.A;
    }

    private static void Put(float[] into, ref int i, Vector3 v)
    {
        into[i++] = v.X;
        into[i++] = v.Y;
        into[i++] = v.Z;
    }

    // One renderer a piece, reusing the road object's pieces from an earlier rebuild.
    private void UsePieces(GameObject road)
    {
        FindPieceRenderers(road);
        for (int k = 0; k < _pieces.Count; k++)
        {
            var renderer = k < _pieceRenderers.Count ? _pieceRenderers[k] : AddPiece(road);
            renderer.Mesh = _pieces[k];
            renderer.Material = Renderer.Material;
            renderer.GameObject.Layer = RoadLayer;
        }
        // A shorter path leaves pieces over: they stay, drawing nothing, for a longer path later.
        for (int k = _pieces.Count; k < _pieceRenderers.Count; k++) _pieceRenderers[k].Mesh = null;
    }

    private void FindPieceRenderers(GameObject road)
    {
        _pieceRenderers.Clear();
        var children = road.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == PieceObjectName && children[i].GameObject.GetComponent<MeshRenderer>() is { } r)
                _pieceRenderers.Add(r);
    }

    private MeshRenderer AddPiece(GameObject road)
    {
        var piece = new GameObject(PieceObjectName) { Layer = RoadLayer };
        piece.Transform.SetParent(road.Transform, false);
        var renderer = piece.AddComponent<MeshRenderer>();
        _pieceRenderers.Add(renderer);
        return renderer;
    }

    private RoadStyle Style() =>
        new(RoadWidth, Thickness, EdgeLineWidth, StripeWidth, DashLength, SurfaceColor, EdgeColor, StripeColor, SideColor);

    /// <summary>Path-local to road-local; the identity while the road sits at its default placement.</summary>
    private Matrix4x4 ToRoadSpace(Transform road)
    {
        if (ReferenceEquals(road.Parent, Transform) && road.LocalPosition == Vector3.Zero
            && road.LocalRotation == Quaternion.Identity && road.LocalScale == Vector3.One)
            return Matrix4x4.Identity;
        Matrix4x4.Invert(road.LocalToWorld, out var worldToRoad);
        return Transform.LocalToWorld * worldToRoad;
    }

    private GameObject FindOrCreateRoad()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == RoadObjectName) return children[i].GameObject;
        var road = new GameObject(RoadObjectName) { Layer = RoadLayer };
        road.Transform.SetParent(Transform, false);
        return road;
    }
}
