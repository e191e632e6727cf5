namespace StairDuel.Tests.Render;

/// <summary>The window tests' pictures kept where SCREEN_TOUR_DIR points, for a look or a comparison; nothing without it.</summary>
internal static class PicturesForALook
{
    /// <summary>Copies every picture of the folder there, into the sub-folder and after the prefix given.</summary>
    public static void Keep(string pictures, string subfolder = "", string prefix = "")
    {
        var keep = Environment.GetEnvironmentVariable("SCREEN_TOUR_DIR");
        if (string.IsNullOrEmpty(keep)) return;
        keep = Path.Combine(keep, subfolder);
        Directory.CreateDirectory(keep);
        foreach (var file in Directory.GetFiles(pictures, "*.png"))
            File.Copy(file, Path.Combine(keep, prefix + Path.GetFileName(file)), overwrite: true);
    }
}
