using StairDuel.Platform.Audio;

namespace StairDuel.Scene;

/// <summary>What a sound is for, which sets how loud it is heard.</summary>
public enum SoundRole
{
    Shot,
    EnemyShot,
    Reward,
    Interface,
    Footstep,
    Jingle,
    Music,
}

/// <summary>A clip as the game plays it: its role and the volume of the player that plays it.</summary>
public readonly record struct PlayedSound(AudioClip Clip, SoundRole Role, float Volume)
{
    /// <summary>Loudness as heard at the player's volume: a loop over its length, an effect over its loudest window.</summary>
    public double Loudness => (Role == SoundRole.Music
        ? LoudnessMeter.Integrated(Clip.Samples, Clip.SampleRate)
        : LoudnessMeter.Momentary(Clip.Samples, Clip.SampleRate)) + LoudnessMeter.Decibels(Volume);

    public double Target => SoundLevels.Target(Role);
}

/// <summary>
/// The loudness each role is heard at. The player's own guns and what they earn sit together; the enemy's
/// shot a little under them so the player's own fire stays in front; interface ticks well under, footsteps
/// barely there; the music far enough under the effects that they always cut through it.
/// </summary>
public static class SoundLevels
{
    public static double Target(SoundRole role) => role switch
    {
        SoundRole.Shot => -16,
        SoundRole.EnemyShot => -18,
        SoundRole.Reward => -16,
        SoundRole.Interface => -24,
        SoundRole.Footstep => -33,
        SoundRole.Jingle => -16,
        _ => -26,
    };

    /// <summary>The samples brought, in place, to the role's loudness as heard at the player's volume.</summary>
    public static float[] Level(float[] samples, SoundRole role, float volume)
    {
        Levelling.ToLoudness(samples, Synth.SampleRate, Target(role) - LoudnessMeter.Decibels(volume), role == SoundRole.Music);
        return samples;
    }

    /// <summary>The music's samples brought, in place, to its loudness; returns the shaping that took them there.</summary>
    public static LoudnessShape LevelLoop(float[] samples, float volume) =>
        Levelling.ToLoudness(samples, Synth.SampleRate, Target(SoundRole.Music) - LoudnessMeter.Decibels(volume), wholeLoop: true);

    public static AudioBus BusOf(SoundRole role) => role switch
    {
        SoundRole.Music => AudioBus.Music,
        SoundRole.Jingle => AudioBus.Jingle,
        _ => AudioBus.Effects,
    };

    /// <summary>Every clip with the role and volume it is played at.</summary>
    public static IReadOnlyList<PlayedSound> Played(GameClips clips)
    {
        var played = new List<PlayedSound>
        {
            new(clips.MenuClick, SoundRole.Interface, PlayerVolumes.Full),
            new(clips.LandingTick, SoundRole.Footstep, PlayerVolumes.LandingTick),
            new(clips.GameOver, SoundRole.Jingle, PlayerVolumes.Full),
            new(clips.Headshot, SoundRole.Reward, PlayerVolumes.Headshot),
            new(clips.Coin, SoundRole.Reward, PlayerVolumes.Coin),
            new(clips.EnemyShot, SoundRole.EnemyShot, PlayerVolumes.EnemyShot),
            new(clips.Music, SoundRole.Music, PlayerVolumes.Music),
            new(clips.Refusal, SoundRole.Interface, PlayerVolumes.Full),
            new(clips.Purchase, SoundRole.Reward, PlayerVolumes.Full),
        };
        foreach (var shot in clips.GunShots) played.Add(new PlayedSound(shot, SoundRole.Shot, PlayerVolumes.GunShot));
        return played;
    }
}
