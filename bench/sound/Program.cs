using System.Globalization;
using StairDuel.Platform.Audio;
using StairDuel.Scene;

// Writes every clip of the game as a 16-bit WAV, the way the mix takes it, and prints its figures: peak,
// RMS, DC, loudness as played against its role's target.
var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "stairduel-sound");
Directory.CreateDirectory(folder);
var clips = SceneBuilder.Clips;
clips.WaitUntilReady();

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{"clip",-14} {"role",-10} {"secs",6} {"peak dB",8} {"rms dB",8} {"dc",8} {"LUFS",7} {"target",7} {"off",6}"));
foreach (var sound in SoundLevels.Played(clips))
{
    var clip = sound.Clip;
    var figures = ClipFigures.Of(clip.Samples);
    WaveFile.Write(Path.Combine(folder, clip.Name + ".wav"), clip.Samples, clip.SampleRate);
    var loudness = sound.Loudness;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{clip.Name,-14} {sound.Role,-10} {clip.Length,6:0.000} {figures.PeakDb,8:0.0} {figures.RmsDb,8:0.0} {figures.Dc,8:0.0000} {loudness,7:0.0} {sound.Target,7:0} {loudness - sound.Target,6:+0.0;-0.0;0.0}"));
}

Console.WriteLine($"wrote {clips.All.Count} clips to {folder}");
return 0;
