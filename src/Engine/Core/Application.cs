namespace Engine;

/// <summary>Application control: quit, open a link, run in the background.</summary>
public sealed class ApplicationControl
{
    public bool QuitRequested { get; private set; }
    public bool RunInBackground { get; set; } = true;
    /// <summary>Links asked for; the desktop host opens http(s) links in the system browser.</summary>
    public event Action<string>? UrlRequested;
    public void Quit() => QuitRequested = true;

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
    public static void Quit() => A.Quit();
    public static void OpenUrl(string url) => A.OpenUrl(url);
    public static bool RunInBackground { get => A.RunInBackground; set => A.RunInBackground = value; }
}
