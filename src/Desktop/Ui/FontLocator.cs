/*
 * Probes known font paths one by one and returns the first that exists. On Windows the system font
 * folder is tried before the fixed list. Existence is the only test, so whoever takes the path
 * must still cope with a file that does not load.
 */
namespace LaneRunner.Desktop.Ui;

/// <summary>Finds a bold TrueType font among the usual system places; none found means Raylib's own font.</summary>
internal static class FontLocator
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>The first font file that exists, or null.</summary>
    public static string? Find() => Find(Candidates, File.Exists);

    /// <summary>
    /// Order is preference. The Windows paths go through the same test and come first, even when
    /// the caller passes its own candidates.
    /// </summary>
    public static string? Find(IEnumerable<string> candidates, Func<string, bool> exists)
    {
        foreach (var path in WindowsFonts()) if (exists(path)) return path;
        foreach (var path in candidates) if (exists(path)) return path;
        return null;
    }

    private static IEnumerable<string> WindowsFonts()
    {
        if (!OperatingSystem.IsWindows()) yield break;
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // GetFolderPath gives an empty string when the folder is missing; combining with it would
        // probe the working directory.
        if (string.IsNullOrEmpty(folder)) yield break;
        yield return Path.Combine(folder, "segoeuib.ttf");
        yield return Path.Combine(folder, "arialbd.ttf");
    }
}
