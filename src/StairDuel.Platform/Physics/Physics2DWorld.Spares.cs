namespace StairDuel.Platform.Physics;

// Records out of play wait on shelves for any component of their kind that comes into play without one of its
// own: a fresh copy of a template, or a body that play adds to an object already in the scene.
// A record still waits as its own component's spare too, and that component takes it back first; one taken
// by another leaves its former component to the shelves in turn. Each record is on a shelf at most once.
public sealed partial class Physics2DWorld
{
    private readonly Stack<BodyRecord> shelvedBodies = new();
    private readonly Stack<ShapeRecord> shelvedLooseShapes = new();
    private readonly Stack<ShapeRecord> shelvedBodyShapes = new();

    /// <summary>Off, a component new to play gets records made afresh (for comparing a shelved one with a new one).</summary>
    public bool ShelvesRecords { get; set; } = true;

    private void Shelve(BodyRecord record)
    {
        if (record.Shelved) return;
        record.Shelved = true;
        shelvedBodies.Push(record);
    }

    private void Shelve(ShapeRecord record)
    {
        if (record.Shelved) return;
        record.Shelved = true;
        (record.OwnBody != null ? shelvedLooseShapes : shelvedBodyShapes).Push(record);
    }

    /// <summary>A body record out of play for this component, taken from its former component.</summary>
    private BodyRecord? TakeShelved(Rigidbody2D rb)
    {
        if (!ShelvesRecords) return null;
        while (shelvedBodies.TryPop(out var record))
        {
            record.Shelved = false;
            if (record.Component.Handle == record) continue;
            if (record.Component.Spare == record) record.Component.Spare = null;
            record.Component = rb;
            return record;
        }

        return null;
    }

    private ShapeRecord? TakeShelved(Collider2D c, bool loose)
    {
        if (!ShelvesRecords) return null;
        var shelf = loose ? shelvedLooseShapes : shelvedBodyShapes;
        while (shelf.TryPop(out var record))
        {
            record.Shelved = false;
            if (record.Attached) continue;
            if (record.Collider.Spare == record) record.Collider.Spare = null;
            record.Collider = c;
            return record;
        }

        return null;
    }
}
