namespace Triad.Desktop.App;

/// <summary>
/// Where the game keeps its files. The rules are pure functions of the platform and the
/// environment so they can be tested as tables; <see cref="ForThisMachine"/> binds them to the real ones.
/// On Linux they follow the XDG base directories (a relative XDG value is ignored, as the
/// standard asks); elsewhere they use the platform's application-data folders.
/// </summary>
public sealed class AppPaths
{
    public const string AppFolder = "triad-defense";

    private readonly bool _isLinux;
    private readonly Func<string, string?> _env;
    private readonly string _home;
    private readonly string _appData;
    private readonly string _localAppData;

    public AppPaths(bool isLinux, Func<string, string?> environment, string home, string appData, string localAppData)
    {
        _isLinux = isLinux;
        _env = environment;
        _home = home;
        _appData = appData;
        _localAppData = localAppData;
    }

    public static AppPaths ForThisMachine() => new(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The default folder of the save file and the window settings.</summary>
    public string DataDirectory => _isLinux
        ? Path.Combine(XdgOr("XDG_DATA_HOME", ".local/share"), AppFolder)
        : Path.Combine(_appData, AppFolder);

    /// <summary>The folder crash logs go to.</summary>
    public string StateDirectory => _isLinux
        ? Path.Combine(XdgOr("XDG_STATE_HOME", ".local/state"), AppFolder)
        : Path.Combine(_localAppData, AppFolder, "logs");

    /// <summary>True when the game can hope to open a window: on Linux an X11 or Wayland session must be named.</summary>
    public bool HasDisplay => !_isLinux || !string.IsNullOrEmpty(_env("DISPLAY")) || !string.IsNullOrEmpty(_env("WAYLAND_DISPLAY"));

    private string XdgOr(string variable, string underHome)
    {
        var value = _env(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        return Path.Combine(_home, underHome);
    }
}
