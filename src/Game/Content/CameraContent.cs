using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Rendering.Primitives;
using Spellsplash.Game.Camera;
using Spellsplash.Game.Player;
using EngineCamera = Spellsplash.Engine.Rendering.Camera;

namespace Spellsplash.Game.Content;

/// <summary>
/// The camera rig of a level scene: the "Main Camera" with its camera, shake and follow, and the speed-line
/// streaks (off until the cannon fires). Tuned for the portrait window: high and behind, so the road ahead,
/// both letters of a row and the character all fit in the narrow view.
/// </summary>
public static class CameraContent
{
    public const string ObjectName = "Main Camera";

    /// <summary>Behind and above the character; x unused in play.</summary>
    public static readonly Vector3 Offset = new(0f, 5.2f, -8.5f);
    public const float FollowSpeed = 30f;
    public const float ZLookOffset = 9f;
    public const float FieldOfView = 62f;

    private const int SpeedLineCount = 12;
    private static readonly Mesh StreakMesh = BoxMesh.Create(new Vector3(0.03f, 0.03f, 2.4f), name: "SpeedLine");

    public static CameraFollow Create(PlayerManager player)
    {
        var go = new GameObject(ObjectName) { Tag = EngineCamera.MainCameraTag };
        var p = player.Transform.Position;
        go.Transform.Position = p + new Vector3(0f, Offset.Y, Offset.Z);
        go.Transform.Rotation = Rotations.LookRotation(p + Vector3.UnitZ * ZLookOffset - go.Transform.Position, Vector3.UnitY);
        go.AddComponent(new EngineCamera { FieldOfView = FieldOfView });
        go.AddComponent(new CameraShake());
        var follow = go.AddComponent(new CameraFollow
        {
            offset = Offset,
            player = player.Transform,
            followSpeed = FollowSpeed,
            zLookOffset = ZLookOffset,
            seaSurface = WaterContent.SurfaceHeight,
            speedParticles = BuildSpeedLines(go.Transform),
        });
        return follow;
    }

    /// <summary>Thin white streaks in a ring around the view axis, spread in depth so they never arrive together.</summary>
    private static GameObject[] BuildSpeedLines(Transform camera)
    {
        var lines = new GameObject[SpeedLineCount];
        var material = new Material(new Color(1f, 1f, 1f, 0.85f)) { Unlit = true };
        for (int i = 0; i < SpeedLineCount; i++)
        {
            float angle = i * (MathF.Tau / SpeedLineCount) + 0.37f * (i % 3);
            float radius = 1.6f + 0.35f * (i % 4);
            var line = new GameObject("SpeedLine");
            line.Transform.SetParent(camera, false);
            line.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 2f + (i * 7 % SpeedLineCount));
            line.AddComponent(new MeshRenderer { Mesh = StreakMesh, Material = material });
            line.AddComponent(new SpeedLine { Speed = 45f + 5f * (i % 3), FrontZ = 14f, BackZ = 1.5f });
            line.SetActive(false);
            lines[i] = line;
        }
        return lines;
    }
}
