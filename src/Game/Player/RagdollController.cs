using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Animation;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;

namespace Spellsplash.Game.Player;

/// <summary>
/// Switches a character model between animated and limp. While animated the limbs' bodies are kinematic and
/// their colliders off, and one collider on the model or above it stands for the whole character; limp, the
/// limbs belong to the physics simulation and the animation is gone for good.
/// </summary>
public class RagdollController : Behaviour
{
    public bool ragdollActive;
    public Rigidbody[] rigidbodies = [];
    public Collider[] colliders = [];
    public Animator? animator;
    public Collider? parentCollider;

    // Shared scratch for the look-ups; the thread's games run one at a time.
    [ThreadStatic] private static List<Rigidbody>? _bodies;
    [ThreadStatic] private static List<Collider>? _colliders;

    protected override void Start()
    {
        var bodies = _bodies ??= new List<Rigidbody>(32);
        bodies.Clear();
        GameObject.GetComponentsInChildren(bodies);
        rigidbodies = Kept(rigidbodies, bodies);
        bodies.Clear();
        var found = _colliders ??= new List<Collider>(32);
        found.Clear();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        colliders = Kept(colliders, found);
        found.Clear();
        animator = GetComponent<Animator>();
        parentCollider = GetComponentInParent<Collider>();
        TurnOff();
        ragdollActive = false;
    }

    /// <summary>Finds the limbs ahead, with the level, for a model that first shows during play: as they stand
    /// now, with the model taken as shown. Its start looks again and keeps these when nothing changed since.</summary>
    public void Prepare()
    {
        var bodies = _bodies ??= new List<Rigidbody>(32);
        bodies.Clear();
        AsIfShown(GameObject, bodies, root: true);
        rigidbodies = bodies.ToArray();
        bodies.Clear();
        var found = _colliders ??= new List<Collider>(32);
        found.Clear();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        colliders = found.ToArray();
        found.Clear();
    }

    private static void AsIfShown<T>(GameObject go, List<T> into, bool root) where T : class
    {
        if (!root && !go.ActiveSelf) return;
        go.GetComponents(into);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) AsIfShown(children[i].GameObject, into, root: false);
    }

    private static T[] Kept<T>(T[] made, List<T> found) where T : class
    {
        if (made.Length == found.Count)
        {
            int i = 0;
            while (i < made.Length && ReferenceEquals(made[i], found[i])) i++;
            if (i == made.Length) return made;
        }
        return found.ToArray();
    }

    public void SetRagdoll(bool active)
    {
        if (active) TurnOn();
        else TurnOff();
        ragdollActive = active;
    }

    /// <summary>Pushes every limb away from <paramref name="position"/>, as a blast there would.</summary>
    public void AddForceFrom(Vector3 position)
    {
        foreach (var body in rigidbodies)
            if (Objects.Alive(body)) body.AddExplosionForce(10f, position, 10f, 0.8f, ForceMode.Impulse);
    }

    /// <summary>Gives every limb the same impulse <paramref name="dir"/> (kg·m/s); kinematic limbs ignore it.</summary>
    public void AddForceTowards(Vector3 dir)
    {
        foreach (var body in rigidbodies)
            if (Objects.Alive(body)) body.AddForce(dir, ForceMode.Impulse);
    }

    private void TurnOn()
    {
        foreach (var body in rigidbodies)
        {
            if (!Objects.Alive(body)) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
            body.MaxDepenetrationVelocity = 30f;
        }
        SetColliders(true);
        if (parentCollider != null) parentCollider.Enabled = false;
        if (animator != null && Objects.Alive(animator))
        {
            // Destruction waits for the end of the frame; the pose must stop being written now.
            animator.Enabled = false;
            Objects.Destroy(animator);
        }
    }

    private void TurnOff()
    {
        foreach (var body in rigidbodies)
        {
            if (!Objects.Alive(body)) continue;
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        SetColliders(false);
        if (parentCollider != null) parentCollider.Enabled = true;
        if (animator != null && Objects.Alive(animator)) animator.Enabled = true;
    }

    private void SetColliders(bool enabled)
    {
        foreach (var collider in colliders)
            if (collider != null) collider.Enabled = enabled;
    }
}
