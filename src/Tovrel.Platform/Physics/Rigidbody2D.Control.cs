using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tovrel.Platform.Physics;

/// <summary>Forces, torques and moves asked for between steps, applied at the next step and ended after it.</summary>
public sealed partial class Rigidbody2D
{
    private Vector2 _pendingForce;
    private float _pendingTorque;
    private Vector2? _pendingPosition;
    private float? _pendingRotation;
    private bool _endLinearMove;
    private bool _endAngularMove;

    /// <summary>A force acts during the next physics step, at the centre of mass; an impulse changes the velocity now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            if (CurrentBody() is { } body && body.Aether.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            {
                body.Aether.ApplyLinearImpulse(force.ToAether());
            }

            return;
        }

        _pendingForce += force;
        QueueControl();
    }

    /// <summary>Torque in newton-metres (counter-clockwise); an impulse changes the angular velocity now.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            if (CurrentBody() is { } body && body.Aether.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            {
                body.Aether.ApplyAngularImpulse(torque);
            }

            return;
        }

        _pendingTorque += torque;
        QueueControl();
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, sweeping through what lies between.</summary>
    public void MovePosition(Vector2 position)
    {
        _pendingPosition = position;
        QueueControl();
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        _pendingRotation = angle;
        QueueControl();
    }

    /// <summary>Applies this step's forces and moves; true when a move must be ended after the step.</summary>
    internal bool ApplyControl(PhysicsBody physicsBody, AVector2 gravity, float deltaTime)
    {
        var body = physicsBody.Aether;
        if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && body.Enabled)
        {
            // Aether has no per-body gravity: add the difference, but never wake a sleeping body for it.
            if (NeedsGravityControl && body.Awake)
            {
                physicsBody.ApplyForce((gravity * (body.Mass * (_gravityScale - 1f))).ToNumerics());
            }

            if (_pendingForce != Vector2.Zero)
            {
                physicsBody.ApplyForce(_pendingForce);
            }

            if (_pendingTorque != 0f && physicsBody.Liquid is null)
            {
                body.ApplyTorque(_pendingTorque);
            }
        }

        var moved = false;
        if (_pendingPosition is { } target)
        {
            body.LinearVelocity = (target.ToAether() - body.Position) * (1f / deltaTime);
            body.Awake = true;
            _endLinearMove = true;
            moved = true;
        }

        if (_pendingRotation is { } angle)
        {
            body.AngularVelocity = ((angle * AetherConvert.DegreesToRadians) - body.Rotation) / deltaTime;
            body.Awake = true;
            _endAngularMove = true;
            moved = true;
        }

        ClearPendingControl();
        return moved;
    }

    internal void ClearPendingControl()
    {
        _pendingForce = Vector2.Zero;
        _pendingTorque = 0f;
        _pendingPosition = null;
        _pendingRotation = null;
    }

    /// <summary>A move lasts one step: stop the body where the move took it.</summary>
    internal void EndMove()
    {
        if (Body is { } body)
        {
            if (_endLinearMove)
            {
                body.Aether.LinearVelocity = AVector2.Zero;
            }

            if (_endAngularMove)
            {
                body.Aether.AngularVelocity = 0f;
            }
        }

        _endLinearMove = false;
        _endAngularMove = false;
    }

    private void QueueControl()
    {
        if (_physics is not null && CurrentBody() is not null)
        {
            _physics.Synchronizer.QueueControl(this);
        }
    }
}
