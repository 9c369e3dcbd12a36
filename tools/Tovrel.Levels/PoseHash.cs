using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Tovrel.Game;
using Tovrel.Platform.Physics;

namespace Tovrel.Levels;

/// <summary>
/// A fingerprint of where physics has put everything: for every live rigid body, in the order the objects were
/// created, its object's path and the exact bits of its position, rotation and linear and angular velocity.
/// Any change to the physics, however small, changes it.
/// </summary>
public static class PoseHash
{
    public static (string Hash, int Bodies) Of(HeadlessGameSession session)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var bits = new byte[sizeof(float)];
        void Add(float value)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bits, BitConverter.SingleToUInt32Bits(value));
            hash.AppendData(bits);
        }

        var bodies = 0;
        foreach (var gameObject in session.Engine.World.Objects)
        {
            if (gameObject.IsDestroyed)
            {
                continue;
            }

            foreach (var body in gameObject.GetComponents<Rigidbody2D>())
            {
                if (body.IsDestroyed)
                {
                    continue;
                }

                hash.AppendData(Encoding.UTF8.GetBytes(gameObject.Path + "\n"));
                var position = body.Position;
                var velocity = body.Velocity;
                Add(position.X);
                Add(position.Y);
                Add(body.Rotation);
                Add(velocity.X);
                Add(velocity.Y);
                Add(body.AngularVelocity);
                bodies++;
            }
        }

        return (Convert.ToHexStringLower(hash.GetHashAndReset()), bodies);
    }
}
