using IdleLifter.Engine.Raylib.Text;

namespace IdleLifter.Engine.Tests.Raylib;

/// <summary>Finds the game's shipped fonts from the test output folder (the repo's src/IdleLifter/Assets/Fonts).</summary>
internal static class FontFiles
{
    public const string Latin = "Quicksand-Bold.ttf";
    public const string Japanese = "NotoSansCJKjp-Bold-Subset.otf";

    public static string Directory => Find(AppContext.BaseDirectory) ?? Find(SourceDirectory()) ?? Find(Environment.CurrentDirectory)
        ?? throw new DirectoryNotFoundException("src/IdleLifter/Assets/Fonts not found above " + AppContext.BaseDirectory);

    // builds with an artifacts path put the output outside the repo: the source file still knows where it is
    static string SourceDirectory([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path) ?? "";

    static string? Find(string start)
    {
        for (var dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "IdleLifter", "Assets", "Fonts");
            if (File.Exists(Path.Combine(candidate, Latin))) return candidate;
        }
        return null;
    }

    public static FontSet Load(params string[] texts) =>
        FontSet.Load(Path.Combine(Directory, Latin), Path.Combine(Directory, Japanese), FontSet.CodePointsOf(texts));
}
