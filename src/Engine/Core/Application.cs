namespace Engine;

/// <summary>Application control: quit, open a link, run in the background.</summary>
public sealed class ApplicationControl
{
    public bool QuitRequested { get; private set; }
    public bool RunInBackground { get; set; } = true;
    /// <summary>Links asked for; the desktop host opens http(s) links in the system browser.</summary>
    public event Action<string>? UrlRequested;
    /// <summary>The process exit code the host returns after a quit (non-zero when start-up failed).</summary>
    public int ExitCode { get; private set; }
    public void Quit(int exitCode = 0) { QuitRequested = true; if (exitCode != 0) ExitCode = exitCode; }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refused to open a link that is not http(s): {url}");
            return;
        }
        if (UrlRequested == null) Log.Info($"open link: {u}");
        UrlRequested?.Invoke(u.ToString());
    }
}

public static class Application
{
    static ApplicationControl A => World.Current?.Application ?? Fallback;
    static readonly ApplicationControl Fallback = new();
    public static void Quit(int exitCode = 0) => A.Quit(exitCode);
    public static void OpenUrl(string url) => A.OpenUrl(url);
    public static bool RunInBackground { get => A.RunInBackground; set => A.RunInBackground = value; }
}
