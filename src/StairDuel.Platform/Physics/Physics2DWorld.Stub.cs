/*
 * Gives the world's internal operations bodies without effect: stepping, attaching, detaching,
 * refreshing and impulses change nothing. No velocity is stored either, so both getters answer
 * zero even right after a set, whatever body they are asked about.
 */
using System.Numerics;

namespace StairDuel.Platform.Physics;

// Placeholder body of the physics world until the Aether-backed one lands.
public sealed partial class Physics2DWorld
{
    internal void Simulate(float deltaTime) { }
    internal void Attach(Rigidbody2D body) { }
    internal void Detach(Rigidbody2D body) { }
    internal void Attach(Collider2D shape) { }
    internal void Detach(Collider2D shape) { }
    internal void Refresh(Collider2D shape) { }
    internal Vector2 GetVelocity(Rigidbody2D body) => Vector2.Zero;
    internal void SetVelocity(Rigidbody2D body, Vector2 v) { }
    internal float GetAngularVelocity(Rigidbody2D body) => 0f;
    internal void SetAngularVelocity(Rigidbody2D body, float v) { }
    internal void ApplyImpulse(Rigidbody2D body, Vector2 impulse) { }
    internal void ApplyAngularImpulse(Rigidbody2D body, float impulse) { }
}
