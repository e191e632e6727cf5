using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace StairDuel.Platform.Physics;

/// <summary>The physics side of one rigid body: the Aether body, the shapes it holds and the settings it was given.</summary>
internal sealed class BodyRecord
{
    public BodyRecord(Rigidbody2D component, Body body, BodyType type)
    {
        Component = component;
        Body = body;
        Type = type;
    }

    public Rigidbody2D Component { get; set; }
    public Body Body { get; }
    public BodyType Type { get; set; }
    public List<ShapeRecord> Shapes { get; } = new(2);

    /// <summary>
    /// Kinematic bodies are moved by their own code. Aether reports nothing between a kinematic and a static
    /// body, so they run as dynamic bodies without gravity whose contacts never push them.
    /// </summary>
    public bool MovedByCode => Type == BodyType.Kinematic;

    /// <summary>The object's pose when the body last took it or last wrote it (world position, degrees).</summary>
    public Vector2 Position { get; set; }
    public float Rotation { get; set; }

    /// <summary>Velocity given to a kinematic body through the API: it moves its object by this every step.</summary>
    public Vector2 CodeVelocity { get; set; }

    /// <summary>Waiting on the world's shelf of body records out of play.</summary>
    public bool Shelved { get; set; }
    public float CodeAngularVelocity { get; set; }

    /// <summary>The mass setting the current mass was computed for.</summary>
    public float MassSetting { get; set; } = float.NaN;

    /// <summary>Back in play after a spell out of it: everything as a new record has it.</summary>
    public void Revive(BodyType type, Vector2 position, float rotation)
    {
        Type = type;
        Position = position;
        Rotation = rotation;
        CodeVelocity = Vector2.Zero;
        CodeAngularVelocity = 0f;
        MassSetting = float.NaN;
    }
}
