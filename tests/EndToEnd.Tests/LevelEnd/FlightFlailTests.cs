using Spellsplash.Tests.Support;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content.Character;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Hosting;
using Xunit;
using Xunit.Abstractions;
using LevelEndShot = Spellsplash.Game.LevelEnd.LevelEnd;

namespace Spellsplash.Tests.EndToEnd.LevelEnd;

/// <summary>The fired figure's arms and legs move all through its flight, and the flight itself is exactly the
/// one the stiff figure flies: whole shipped levels played by the autoplayer, once as shipped and once with
/// the flail taken off the figure before the shot.</summary>
public sealed class FlightFlailTests(ITestOutputHelper output)
{
    private const int FrameLimit = 60 * 150;

    /// <summary>Frames after the shot before the limbs' speeds are taken: the ragdoll first settles out of the
    /// pose it waited in.</summary>
    private const int SettleFrames = 60;

    /// <summary>One flight: the hips' place every frame from the shot on, the frames of the shot, of the first
    /// part's removal after the splash and of the win, the distance flown, and how fast the hand turned about the
    /// shoulder and the foot about the hip, in degrees a second, once the figure had settled.</summary>
    private sealed record Flight(List<Vector3> HipsPath, int ShotFrame, int SplashFrame, int WonFrame, float Distance, float HandSpeed, float FootSpeed)
    {
        public override string ToString() =>
            $"shot at {ShotFrame}, splash removal at {SplashFrame}, won at {WonFrame}, {Distance} ft, hand {HandSpeed:F0}°/s, foot {FootSpeed:F0}°/s";
    }

    private static Flight Fly(int level, int seed, bool flail)
    {
        using var session = new GameSession(new SessionOptions { Level = level, Seed = seed, Autoplay = true, Menus = true });
        session.Start();
        var path = new List<Vector3>();
        int shot = -1, splash = -1, won = -1, timed = 0;
        float handTravel = 0f, footTravel = 0f;
        Vector3 lastHand = default, lastFoot = default;
        LevelEndShot? end = null;
        for (int frame = 1; frame <= FrameLimit && won < 0; frame++)
        {
            session.Tick(1f / 60f);
            var manager = LevelManager.instance;
            if (manager == null || !manager.IsAlive) continue;
            if (!flail && Objects.FindFirst<FlightFlail>() is { } found) Objects.DestroyImmediate(found);
            if (manager.state == LevelManager.LevelState.Won) won = frame;
            end ??= Objects.FindFirst<LevelEndShot>();
            var ragdoll = end?.ragdoll;
            if (ragdoll == null || !ragdoll.ragdollActive) continue;
            if (shot < 0) shot = frame;
            // The part that meets the water goes: a limb, or a foot, which has a collider but no body of its own.
            if (splash < 0 && ragdoll.colliders.Any(c => !c.IsAlive)) splash = frame;
            var hips = end!.bulletTransform;
            if (hips == null || !hips.IsAlive) continue;
            path.Add(hips.Position);
            if (splash >= 0 || frame < shot + SettleFrames) continue;
            var figure = ragdoll.Transform;
            var hand = LimbDirection(figure, CharacterBones.RightUpperArm, CharacterBones.RightHand);
            var foot = LimbDirection(figure, CharacterBones.LeftUpperLeg, CharacterBones.LeftFoot);
            if (frame > shot + SettleFrames)
            {
                handTravel += Degrees(lastHand, hand);
                footTravel += Degrees(lastFoot, foot);
                timed++;
            }
            lastHand = hand;
            lastFoot = foot;
        }
        float distance = LevelManager.instance?.levelEndShootDistance ?? -1f;
        float seconds = MathF.Max(timed, 1) / 60f;
        return new Flight(path, shot, splash, won, distance, handTravel / seconds, footTravel / seconds);
    }

    /// <summary>From the joint at the top of a limb to the visible part its end carries (the hand or shoe as
    /// drawn), in the frame of the figure's chest, as a unit vector.</summary>
    private static Vector3 LimbDirection(Transform figure, string joint, string end)
    {
        var top = SceneSearch.Named(figure, joint)!.Transform;
        var bone = SceneSearch.Named(figure, end)!.Transform;
        var part = bone.Children.FirstOrDefault(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<MeshRenderer>() != null);
        if (part == null) throw new InvalidOperationException($"nothing drawn on {end}: " + string.Join(", ", bone.Children.Select(c => $"{c.Name} {c.GameObject.ActiveSelf} {c.IsAlive}")));
        var chest = SceneSearch.Named(figure, CharacterBones.Spine)!.Transform;
        return Vector3.Normalize(chest.InverseTransformDirection(part.Position - top.Position));
    }

    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);


    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 3)]
    [InlineData(12, 1)]
    public void TheLimbsMove_AndTheFlightIsTheStiffFiguresToTheFrame(int level, int seed)
    {
        var stiff = Fly(level, seed, flail: false);
        var flailing = Fly(level, seed, flail: true);
        output.WriteLine($"level {level} seed {seed}\n  stiff:    {stiff}\n  flailing: {flailing}");

        Assert.True(stiff.ShotFrame > 0 && stiff.SplashFrame > stiff.ShotFrame && stiff.WonFrame > stiff.SplashFrame, $"no whole flight: {stiff}");
        Assert.Equal(stiff.ShotFrame, flailing.ShotFrame);
        Assert.Equal(stiff.SplashFrame, flailing.SplashFrame);
        Assert.Equal(stiff.WonFrame, flailing.WonFrame);
        Assert.Equal(stiff.Distance, flailing.Distance);
        Assert.Equal(stiff.HipsPath.Count, flailing.HipsPath.Count);
        for (int i = 0; i < stiff.HipsPath.Count; i++)
            Assert.True(stiff.HipsPath[i] == flailing.HipsPath[i], $"{i} frames after the shot the hips were at {flailing.HipsPath[i]}, not {stiff.HipsPath[i]}");

        // Without the flail every limb gets the same push and the same pull, and the settled figure flies in one pose.
        Assert.True(flailing.HandSpeed > 60f && flailing.HandSpeed > 5f * stiff.HandSpeed,
            $"the hand turned about the shoulder at {flailing.HandSpeed:F0}°/s ({stiff.HandSpeed:F0}°/s stiff)");
        Assert.True(flailing.FootSpeed > 60f && flailing.FootSpeed > 5f * stiff.FootSpeed,
            $"the foot turned about the hip at {flailing.FootSpeed:F0}°/s ({stiff.FootSpeed:F0}°/s stiff)");
    }
}
