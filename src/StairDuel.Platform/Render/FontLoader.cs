using System.Diagnostics;
using Raylib_cs;

namespace StairDuel.Platform.Render;

/// <summary>Finds a TrueType font on this machine and loads it; falls back to raylib's own font.</summary>
internal static class FontLoader
{
    public const int BaseSize = 96;

    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    /// <summary>Loads the font (needs an open window); <paramref name="source"/> tells where it came from.</summary>
    public static Font Load(out string source, out bool builtIn)
    {
        var path = FindFontFile();
        if (path != null)
        {
            var font = LoadTrueType(path);
            if (font.HasValue)
            {
                source = path;
                builtIn = false;
                return font.Value;
            }
        }

        source = "built-in";
        builtIn = true;
        return Raylib.GetFontDefault();
    }

    private static string? FindFontFile()
    {
        foreach (var path in KnownPaths)
            if (File.Exists(path)) return path;
        var matched = AskFontconfig();
        return matched != null && File.Exists(matched) ? matched : null;
    }

    private static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add("sans:bold");
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static Font? LoadTrueType(string path)
    {
        // Printable ASCII and Latin-1: enough for every label and name the game shows.
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
