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

    protected override void Start()
    {
        var bodies = new List<Rigidbody>();
        GameObject.GetComponentsInChildren(bodies);
        rigidbodies = bodies.ToArray();
        var found = new List<Collider>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        colliders = found.ToArray();
        animator = GetComponent<Animator>();
        parentCollider = GetComponentInParent<Collider>();
        TurnOff();
        ragdollActive = false;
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
