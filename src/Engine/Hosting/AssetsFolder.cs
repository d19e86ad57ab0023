namespace Engine.Hosting;

/// <summary>Finds the game's assets folder: beside the program or in a folder above it, else in the working folder.</summary>
public static class AssetsFolder
{
    public static string? Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        var cwd = Path.Combine(Directory.GetCurrentDirectory(), "assets");
        return Directory.Exists(cwd) ? cwd : null;
    }
}
