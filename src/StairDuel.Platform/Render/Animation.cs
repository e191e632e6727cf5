/*
 * Moves, scales, turns and colours objects along keyframe tracks. Play looks up one target per
 * track and applies the pose at time zero; each Update then advances the clock and applies the
 * tracks again until the clip's length is reached. The target array runs parallel to the clip's
 * tracks, so a different clip has to be started with Play before its tracks are applied.
 */
using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Render;

/// <summary>
/// Decides which parts of a key's Value are read: position and scale take X, Y and Z, Color takes
/// all four, RotationZ and Alpha take X alone.
/// </summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    RotationZ,
    Color,
    Alpha,
}

/// <summary>One keyframe: a time in seconds and up to four values (x, y, z or r, g, b, a).</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>A keyframe track on the animated object or one of its children (by path of names).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(AnimatedProperty property, string path, params Keyframe[] keys)
    {
        Property = property;
        Path = path;
        Keys = keys;
    }

    public AnimatedProperty Property { get; }

    /// <summary>Child names separated by '/', empty for the object itself.</summary>
    public string Path { get; }

    /// <summary>
    /// Must stand in ascending time, since Evaluate stops at the first key not earlier than t. An
    /// array passed in is held as it is, not copied.
    /// </summary>
    public Keyframe[] Keys { get; }

    /// <summary>
    /// Holds the first value before the first key and the last value after the last. Keys at 0 s
    /// and 2 s with X of 0 and 10 give f = 0.25 and X = 2.5 at 0.5 s. Two keys at one time make a
    /// jump: the earlier one counts at that time, the later one just after.
    /// </summary>
    public Vector4 Evaluate(float t)
    {
        if (Keys.Length == 0) return Vector4.Zero;
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Length; i++)
        {
            if (t > Keys[i].Time) continue;
            var a = Keys[i - 1];
            var b = Keys[i];
            var span = b.Time - a.Time;
            var f = span <= 0f ? 1f : (t - a.Time) / span;
            return Vector4.Lerp(a.Value, b.Value, f);
        }

        return Keys[^1].Value;
    }
}

/// <summary>A small keyframe animation with a length.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, params AnimationTrack[] tracks)
    {
        Name = name;
        Length = length;
        Tracks = tracks;
    }

    public string Name { get; }
    /// <summary>
    /// Set apart from the keys: with a length of 1, a key at 2 s is only approached, never reached.
    /// </summary>
    public float Length { get; }
    public AnimationTrack[] Tracks { get; }
}

/// <summary>Plays a clip on its object with game time; playing restarts it.</summary>
public sealed class Animation : Component
{
    private Transform?[] targets = Array.Empty<Transform?>();
    private float time;

    public AnimationClip? Clip { get; set; }
    public bool IsPlaying { get; private set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time => time;

    public void Play()
    {
        if (Clip == null) return;
        ResolveTargets();
        time = 0f;
        IsPlaying = true;
        Apply();
    }

    /// <summary>
    /// Leaves the time and the pose where they are; a later Play begins again from zero.
    /// </summary>
    public void Stop() => IsPlaying = false;

    // The resolved targets are kept for their room: playing resolves them again before they are read.
    protected internal override void RestoreBuilt(Component built)
    {
        var b = (Animation)built;
        // Lets go of the old transforms but keeps the array, which ResolveTargets reuses when the
        // track count matches.
        Array.Clear(targets);
        time = b.time;
        Clip = b.Clip;
        IsPlaying = b.IsPlaying;
        PlayOnStart = b.PlayOnStart;
    }

    protected internal override void Start()
    {
        // A clip already started by code is not thrown back to its beginning.
        if (PlayOnStart && !IsPlaying) Play();
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Clip == null) return;
        time += Engine.Time.DeltaTime;
        if (time >= Clip.Length)
        {
            // Held to the length so that the Apply below still shows the end pose: at 0.98 s of a
            // 1 s clip, a 0.05 s frame lands on 1, not 1.03.
            time = Clip.Length;
            IsPlaying = false;
        }

        Apply();
    }

    private void ResolveTargets()
    {
        var tracks = Clip!.Tracks;
        if (targets.Length != tracks.Length) targets = new Transform?[tracks.Length];
        for (var i = 0; i < tracks.Length; i++) targets[i] = Resolve(tracks[i].Path);
    }

    private Transform? Resolve(string path) => path.Length == 0 ? Transform : Transform.Find(path);

    private void Apply()
    {
        var tracks = Clip!.Tracks;
        for (var i = 0; i < tracks.Length; i++)
        {
            var target = targets[i];
            // A track without a target, or whose object was destroyed after Play, is passed over
            // while the others go on.
            if (target == null || target.GameObject.IsDestroyed) continue;
            var v = tracks[i].Evaluate(time);
            switch (tracks[i].Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.RotationZ:
                    target.LocalRotationZ = v.X;
                    break;
                case AnimatedProperty.Color:
                    SetColor(target, new Color(v.X, v.Y, v.Z, v.W), alphaOnly: false);
                    break;
                case AnimatedProperty.Alpha:
                    SetColor(target, new Color(0f, 0f, 0f, v.X), alphaOnly: true);
                    break;
            }
        }
    }

    private static void SetColor(Transform target, Color c, bool alphaOnly)
    {
        var comps = target.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IColored colored) continue;
            // An alpha track keeps each component's own red, green and blue, so only c.A matters
            // then.
            colored.Color = alphaOnly ? colored.Color.WithAlpha(c.A) : c;
        }
    }
}
